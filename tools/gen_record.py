#!/usr/bin/env python3
"""Writes src/Hulao/state/SaveData.Fields.g.cs: the fields of the game-state record and its copy,
their defaults and the name table. Run it after changing the field list below; the output is committed."""
import os

HERO_IDS = list(range(1010, 1311, 10))
SKILL_COUNTS = {**{i: 3 for i in HERO_IDS},
                **{i: 4 for i in (1040, 1050, 1060, 1070, 1310)},
                **{i: 2 for i in (1080, 1150, 1160, 1180, 1190, 1200, 1230)}}
WEAPON_BASE = {1: "0.1", 2: "0.0001", 3: "0.1", 4: "0.1", 5: "0.1", 6: "0.1", 7: "0.1", 8: "0.1", 9: "0.1",
               10: "0.1", 11: "0.05", 12: "50", 13: "50", 14: "50", 15: "0.001", 16: "1", 17: "0.01", 18: "0.01"}
SHOP_HEROES = (1080, 1090, 1130, 1140, 1180, 1190, 1240, 1250, 1290)
RESOURCES = (("shuZhi", 5), ("nengLiang", 8), ("liLiang", 10), ("minJie", 10), ("zhiLi", 10))


def fields():
    f = []
    add = lambda name, kind, default: f.append((name, kind, default))
    add("rb_version", "string", '"1.4"')
    add("rb_rebornTimes", "int", "0")
    add("newData", "int", "1")
    add("gold", "BigInteger", "0")
    add("rb_mangGuo", "ProtectedInt", "0")
    add("rb_mj", "ProtectedInt", "0")
    add("goldUp", "float", "0")
    add("ns_hero_lvUpHard", "int", "50")
    add("rb_serverTime", "string", '"0"')
    for n in ("isBossDamageShow", "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow", "isBgmOn"):
        add(n, "int", "1")
    for i in range(1, 12):
        add(f"rb_code{i}", "int", "1")
    add("bossId", "int", "1001")
    add("bossHp", "BigInteger", "20000000")
    add("rb_mangGuoReduce", "int", "0")
    add("rb_mangGuoReduceTemp", "int", "0")
    add("rb_videoReward", "ProtectedInt", "30")
    add("rb_videoTime", "int", "10")
    add("rb_dailyRewardTime", "int", "0")
    add("rb_dailyRewardOrder", "int", "0")
    for h in SHOP_HEROES:
        add(f"rb_hero{h}", "int", "0")
    for n in range(1, 19):
        add(f"rb_weapon{n}", "int", "0")
        add(f"ns_weapon{n}Base", "float", WEAPON_BASE[n])
        add(f"ns_weapon{n}Up", "float", "1")
    add("shuXingSave", "float", "0.25")
    for r, sec in RESOURCES:
        add(r, "BigInteger", "0")
        add(r + "Lv", "int", "0")
        add(r + "Sec", "int", str(sec))
        add(r + "Perc", "float", "0")
    add("damageDeepen", "float", "0")
    add("damageDeepenNA", "float", "0")
    add("ns_heroNum", "int", "31")
    for h in HERO_IDS:
        p = f"hero{h}_"
        if h == 1010:
            add("hero1010_atkClick", "BigInteger", "3")
        add(p + "lv", "int", "0")
        for s in ("atkLv", "speedLv", "criLv", "deeponLv"):
            add(p + s, "int", "1")
        add(p + "atk", "BigInteger", "1")
        add(p + "speed", "float", "0.1")
        add(p + "cri1", "float", "0")
        add(p + "cri2", "float", "0")
        add(p + "damageDeepen", "float", "0")
        if h == 1050:
            add("hero1050_angry", "int", "0")
        if h == 1170:
            add("hero1170_reborn", "int", "0")
        add(f"ns_hero{h}_sIDNum", "int", str(SKILL_COUNTS[h]))
        if h == 1010:
            add("ns_hero1010_lvUpHard", "int", "10")
        if h == 1220:
            add("hero1220_zc", "int", "0")
        if h == 1310:
            add("hero1310_shan", "int", "0")
            add("hero1310_e", "int", "0")
            add("ns_hero1310_lvUpHard", "int", "10")
        add(p + "damage", "BigInteger", "0")
        if h == 1060:
            add("hero1060_fy", "int", "0")
    add("ns_mjNum", "int", "11")
    for h in HERO_IDS:
        add(f"rb_hero{h}_mj", "int", "0")
    add("floatTest", "float", "10.01")
    add("stringTest", "string", '"StringTest"')
    return f


def literal(kind, default):
    if kind == "float":
        return default + "f"
    if kind == "BigInteger":
        return f"new BigInteger({default})"
    return default


def record_class(name, fs):
    out = [f"    /// <summary>The game-state record{' template saved by a reborn' if name == 'SaveDataCopy' else ''}; field names are the save keys.</summary>",
           f"    public static partial class {name}", "    {"]
    for n, k, d in fs:
        out.append(f"        public static {k} {n} = {literal(k, d)};")
    out.append("")
    out.append("        /// <summary>Puts every field back to its default.</summary>")
    out.append("        internal static void ResetToDefaults()")
    out.append("        {")
    for n, k, d in fs:
        out.append(f"            {n} = {literal(k, d)};")
    out.append("        }")
    out.append("")
    out.append("        internal static RecordTable BuildTable()")
    out.append("        {")
    out.append(f"            var t = new RecordTable({len(fs)});")
    for n, k, d in fs:
        out.append(f'            t.Add<{k}>("{n}", static () => {n}, static v => {n} = v);')
    out.append("            return t;")
    out.append("        }")
    out.append("    }")
    return out


def main():
    fs = fields()
    names = [n for n, _, _ in fs]
    assert len(names) == len(set(names)), "duplicate field"
    lines = ["// <auto-generated> by tools/gen_record.py; edit the script, not this file. </auto-generated>",
             "using System.Numerics;", "using Hulao.Platform;", "", "namespace Hulao.State;", "",
             "public static partial class Global", "{"]
    lines += record_class("SaveData", fs)
    lines.append("")
    lines += record_class("SaveDataCopy", fs)
    lines.append("}")
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
    path = os.path.join(root, "src", "Hulao", "state", "SaveData.Fields.g.cs")
    with open(path, "w", encoding="utf-8") as fh:
        fh.write("\n".join(lines) + "\n")
    print(f"{len(fs)} fields -> {path}")


if __name__ == "__main__":
    main()
