#!/usr/bin/env python3
"""Writes src/Hulao/state/SaveData.Fields.g.cs: the fields of the game-state record and its copy,
their defaults, the range of values each may hold, and the name table; and src/Hulao/state/GameRecord.g.cs,
the typed access to the record (every field by name, and each hero's, weapon's and workshop's fields as one object). Run it after changing the field list
below; the output is committed.

Every field has one range, here and nowhere else: the store's reading, an import code and a restored backup
all check against it. "clamp" puts a stored value outside the range at the nearest end of it (a count that
went past its limit keeps what it can); "default" puts back the field's default (an id or a text that is
wrong says nothing about what it should be)."""
import glob
import os
import re

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
GAME = os.path.join(ROOT, "src", "Hulao")


def read(*path):
    with open(os.path.join(GAME, *path), encoding="utf-8") as fh:
        return fh.read()


# The content itself says how many there are: one entry per hero (HeroMgr), per skill (the skill table's group
# files, a skill's id being its hero's id + 1 … + n, the crystal skills 2011 and up), per weapon (its row, with the
# base bonus that is its record default) and per shop hero.
HERO_IDS = [int(i) for i in re.findall(r"new Hero\((\d{4}),", read("combat", "HeroMgr.cs"))]
SKILL_ENTRIES = [(int(i), not off) for f in sorted(glob.glob(os.path.join(GAME, "skills", "SkillEffects.*.cs")))
                 for i, off in re.findall(r"\bSkill\((\d{4}), .*?(, runs: false)?\)$", open(f, encoding="utf-8").read(), re.M)]
SKILL_IDS = [i for i, _ in SKILL_ENTRIES]
# A skill its hero does not run is catalogued but not counted (runs: false).
SKILL_COUNTS = {h: sum(1 for s, runs in SKILL_ENTRIES if h < s < h + 10 and runs) for h in HERO_IDS}
CRYSTAL_SKILLS = sum(1 for s in SKILL_IDS if 2010 < s < 2100)
WEAPON_BASE = {int(n): b for n, b in re.findall(r"^\s*new\((\d+), .*, \d+, ([0-9.]+)f\),$", read("progression", "Weapons.Rows.cs"), re.M)}
SHOP_HEROES = tuple(int(h) for h in re.findall(r"^\s*new\((\d{4}), \d+\),$", read("rewards", "ShopOffers.cs"), re.M))
# Achievements: one entry each in the table's file, its key naming its record field.
ACHIEVEMENT_KEYS = re.findall(r'^\s*new\("(\w+)", "', read("progression", "AchievementTable.cs"), re.M)
assert len(ACHIEVEMENT_KEYS) >= 20, "the achievements' table no longer reads as expected"
RESOURCES = (("shuZhi", 5), ("nengLiang", 8), ("liLiang", 10), ("minJie", 10), ("zhiLi", 10))

# The version of the first record layout that this game reads; every field is written by it and by every later
# version. A field added later gets its version in NEWER_FIELDS: a save of an older version may lack it and
# reads it as its default, while a save of its version or later that lacks it is damaged.
FIRST_LAYOUT = "1.4"
NEWER_FIELDS = {n: "1.5" for n in ("rb_rebornCount", "rb_autoUpgrade", "rb_autoReborn", "rb_autoGoldFloor", "rb_autoRebornMinutes")}
# The first minutes' guidance (the goal line's feature): which pointers were shown, "done" once all were.
NEWER_FIELDS["rb_guide"] = "1.5"

INT_MAX = 2**31 - 1
INT_MIN = -2**31
# The boss ladder's ids: the last boss stays once it falls, so no play goes past it (BossMgr's catalogue, checked by a test).
FIRST_BOSS, LAST_BOSS = 1001, 1014
# The crystal skills' ids (SkillMgr's catalogue, checked by a test); 0 is no crystal skill.
LAST_CRYSTAL_SKILL = 2021
# The most the rewarded video ever pays (ShopControl.VideoRewardCap, checked by a test).
VIDEO_REWARD_CAP = 150
# The seven days of the daily reward, 0 to 6.
LAST_DAILY_ORDER = 6
# The longest wait an auto-reborn can be set to, a day (Automation.MostRebornMinutes, checked by a test).
AUTO_REBORN_MOST_MINUTES = 24 * 60


def whole(lo=0, hi=INT_MAX, mend="clamp"):
    return ("whole", lo, hi, mend)


def real(lo=0.0, hi=None, mend="clamp"):
    return ("real", lo, hi, mend)


def big(lo=0, mend="clamp"):
    return ("big", lo, None, mend)


def text(max_length):
    return ("text", 0, max_length, "default")


COUNT = whole()            # levels, counts, currencies: up to the 32-bit limit, never below 0
FLAG = whole(0, 1)         # switches and once-only marks
AMOUNT = big()             # gold, hit points, stocks, attacks, damage totals: never below 0
BONUS = real()             # fractions that only grow
ANY_INT = whole(INT_MIN, INT_MAX)
ANY_REAL = real(None, None)


def fields():
    f = []
    add = lambda name, kind, default, valid: f.append((name, kind, default, valid))
    add("rb_version", "string", '"1.4"', text(16))
    add("rb_rebornTimes", "int", "0", COUNT)
    add("newData", "int", "1", FLAG)
    add("gold", "BigInteger", "0", AMOUNT)
    add("rb_mangGuo", "ProtectedInt", "0", COUNT)
    add("rb_mj", "ProtectedInt", "0", COUNT)
    add("goldUp", "float", "0", BONUS)
    add("ns_hero_lvUpHard", "int", "50", COUNT)
    add("rb_serverTime", "string", '"0"', text(32))
    for n in ("isBossDamageShow", "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow", "isBgmOn"):
        add(n, "int", "1", FLAG)
    for i in range(1, 12):
        add(f"rb_code{i}", "int", "1", FLAG)
    add("bossId", "int", "1001", whole(FIRST_BOSS, LAST_BOSS, mend="default"))
    add("bossHp", "BigInteger", "20000000", AMOUNT)
    add("rb_mangGuoReduce", "int", "0", COUNT)
    add("rb_mangGuoReduceTemp", "int", "0", COUNT)
    # Automation earned by progress (auto-upgrade, auto-reborn): the reborns done, which unlock it, the two switches,
    # the gold auto-upgrade keeps back and the minutes without a new boss before an auto-reborn. Every one survives a
    # reborn: the count is the progress itself, the rest the player's choice, which an auto-reborn must not undo.
    add("rb_rebornCount", "int", "0", COUNT)
    add("rb_autoUpgrade", "int", "0", FLAG)
    add("rb_autoReborn", "int", "0", FLAG)
    add("rb_autoGoldFloor", "BigInteger", "0", AMOUNT)
    add("rb_autoRebornMinutes", "int", "30", whole(1, AUTO_REBORN_MOST_MINUTES))
    add("rb_videoReward", "ProtectedInt", "30", whole(0, VIDEO_REWARD_CAP))
    add("rb_videoTime", "int", "10", COUNT)
    # Runs on by the time away, and below 0 while the reward waits to be claimed.
    add("rb_dailyRewardTime", "int", "0", ANY_INT)
    add("rb_dailyRewardOrder", "int", "0", whole(0, LAST_DAILY_ORDER))
    for h in SHOP_HEROES:
        add(f"rb_hero{h}", "int", "0", COUNT)
    for n in range(1, 19):
        add(f"rb_weapon{n}", "int", "0", COUNT)
        add(f"ns_weapon{n}Base", "float", WEAPON_BASE[n], BONUS)
        add(f"ns_weapon{n}Up", "float", "1", BONUS)
    add("shuXingSave", "float", "0.25", real(0.0, 1.0))
    for r, sec in RESOURCES:
        add(r, "BigInteger", "0", AMOUNT)
        add(r + "Lv", "int", "0", COUNT)
        # A period of 0 would never produce; what it was meant to be is not known, so the default comes back.
        add(r + "Sec", "int", str(sec), whole(1, INT_MAX, mend="default"))
        add(r + "Perc", "float", "0", BONUS)
    add("damageDeepen", "float", "0", BONUS)
    add("damageDeepenNA", "float", "0", BONUS)
    add("ns_heroNum", "int", str(len(HERO_IDS)), COUNT)
    for h in HERO_IDS:
        p = f"hero{h}_"
        if h == 1010:
            add("hero1010_atkClick", "BigInteger", "3", AMOUNT)
        add(p + "lv", "int", "0", COUNT)
        for s in ("atkLv", "speedLv", "criLv", "deeponLv"):
            add(p + s, "int", "1", whole(1))
        add(p + "atk", "BigInteger", "1", AMOUNT)
        # The record's 0.1 until the hero is bought, and the card raises anything under 0.3 to 0.3; there is no
        # longest interval (卑微的作者 attacks every 1e11 seconds, that is never).
        add(p + "speed", "float", "0.1", real(0.1, None))
        add(p + "cri1", "float", "0", BONUS)
        add(p + "cri2", "float", "0", BONUS)
        # Boss 1003's drain lowers a hero's own increase down to -2 and no further.
        add(p + "damageDeepen", "float", "0", real(-2.0, None))
        if h == 1050:
            add("hero1050_angry", "int", "0", COUNT)
        if h == 1170:
            add("hero1170_reborn", "int", "0", COUNT)
        add(f"ns_hero{h}_sIDNum", "int", str(SKILL_COUNTS[h]), COUNT)
        if h == 1010:
            add("ns_hero1010_lvUpHard", "int", "10", COUNT)
        if h == 1220:
            add("hero1220_zc", "int", "0", COUNT)
        if h == 1310:
            add("hero1310_shan", "int", "0", COUNT)
            add("hero1310_e", "int", "0", COUNT)
            add("ns_hero1310_lvUpHard", "int", "10", COUNT)
        add(p + "damage", "BigInteger", "0", AMOUNT)
        if h == 1060:
            add("hero1060_fy", "int", "0", COUNT)
    add("ns_mjNum", "int", str(CRYSTAL_SKILLS), COUNT)
    for h in HERO_IDS:
        add(f"rb_hero{h}_mj", "int", "0", whole(0, LAST_CRYSTAL_SKILL, mend="default"))
    # Achievements, kept across reborns and newer than the first layout: when each was reached (0 until then, else
    # the minute, counted from 2000-01-01 UTC); the biggest critical hit and the highest boss felled, which two of
    # them are measured by; and whether an older save has been given what its record already showed.
    for n in [f"rb_ach_{key}" for key in ACHIEVEMENT_KEYS] + ["rb_achBestCrit", "rb_achTopBoss", "rb_achCaughtUp"]:
        NEWER_FIELDS[n] = "1.5"
    for key in ACHIEVEMENT_KEYS:
        add(f"rb_ach_{key}", "int", "0", COUNT)
    add("rb_achBestCrit", "BigInteger", "0", AMOUNT)
    add("rb_achTopBoss", "int", "0", whole(0, LAST_BOSS))
    add("rb_achCaughtUp", "int", "0", FLAG)
    # The first minutes' guidance: the pointers already shown, comma-separated, or "done". A save from before it has
    # play in it and reads "done", so it never sees them; a new game starts it at "".
    add("rb_guide", "string", '"done"', text(64))
    add("floatTest", "float", "10.01", ANY_REAL)
    add("stringTest", "string", '"StringTest"', text(64))
    return f


def literal(kind, default):
    if kind == "float":
        return default + "f"
    if kind == "BigInteger":
        return f"new BigInteger({default})"
    return default


def float_literal(v):
    return repr(float(v)) + "f"


def range_literal(valid):
    kind, lo, hi, mend = valid
    m = "RangeMend.Clamp" if mend == "clamp" else "RangeMend.Default"
    if kind == "whole":
        bound = lambda v: "int.MinValue" if v == INT_MIN else "int.MaxValue" if v == INT_MAX else str(v)
        return f"FieldRange.Whole({bound(lo)}, {bound(hi)}, {m})"
    if kind == "real":
        lo_t = "float.MinValue" if lo is None else float_literal(lo)
        hi_t = "float.MaxValue" if hi is None else float_literal(hi)
        return f"FieldRange.Real({lo_t}, {hi_t}, {m})"
    if kind == "big":
        return f"FieldRange.Amount({lo}, {m})"
    return f"FieldRange.Text({hi})"


def record_class(name, fs):
    out = [f"    /// <summary>The game-state record{' template saved by a reborn' if name == 'SaveDataCopy' else ''}; field names are the save keys.</summary>",
           f"    public static partial class {name}", "    {"]
    for n, k, d, _ in fs:
        out.append(f"        public static {k} {n} = {literal(k, d)};")
    out.append("")
    out.append("        /// <summary>Puts every field back to its default.</summary>")
    out.append("        internal static void ResetToDefaults()")
    out.append("        {")
    for n, k, d, _ in fs:
        out.append(f"            {n} = {literal(k, d)};")
    out.append("        }")
    out.append("")
    out.append("        internal static RecordTable BuildTable()")
    out.append("        {")
    out.append(f"            var t = new RecordTable({len(fs)}, firstLayout: {FIRST_LAYOUT}f);")
    for n, k, d, valid in fs:
        since = f", since: {NEWER_FIELDS[n]}f" if n in NEWER_FIELDS else ""
        out.append(f'            t.Add<{k}>("{n}", static () => {n}, static v => {n} = v, {literal(k, d)}, {range_literal(valid)}{since});')
    out.append("            return t;")
    out.append("        }")
    out.append("    }")
    return out


HERO_FIELDS = (("lv", "int"), ("atkLv", "int"), ("speedLv", "int"), ("criLv", "int"), ("deeponLv", "int"),
               ("atk", "BigInteger"), ("speed", "float"), ("cri1", "float"), ("cri2", "float"),
               ("damageDeepen", "float"), ("damage", "BigInteger"))


def typed_record(fs):
    """The typed view of the record: every field by name, and a hero's, a weapon's and a workshop's fields as one object."""
    kinds = {n: k for n, k, _, _ in fs}
    out = ["// <auto-generated> by tools/gen_record.py; edit the script, not this file. </auto-generated>",
           "#nullable enable", "using System.Numerics;", "using Hulao.Platform;", "", "namespace Hulao.State;", "",
           "/// <summary>",
           "/// The record's fields by their names, typed: a read is the field itself, a write goes through to the store as",
           "/// SetSaveData's does. A hero's, a weapon's and a workshop's fields are also gathered in an object each.",
           "/// </summary>",
           "public static partial class GameRecord", "{"]
    for n, k, _, _ in fs:
        out.append(f'    private static readonly RecordField<{k}> f_{n} = GameControl.FieldOf<{k}>("{n}");')
    out.append("")
    for n, k, _, _ in fs:
        out.append(f"    public static {k} {n} {{ get => Global.SaveData.{n}; set => GameControl.Write(f_{n}, value); }}")
    out.append("")
    out.append("    /// <summary>Every hero's fields, in hero id order.</summary>")
    out.append("    public static readonly IReadOnlyList<HeroRecord> Heroes = new HeroRecord[]")
    out.append("    {")
    for h in HERO_IDS:
        p = f"hero{h}_"
        args = ", ".join(f"f_{p}{s}" for s, _ in HERO_FIELDS)
        hard = f"f_ns_hero{h}_lvUpHard" if f"ns_hero{h}_lvUpHard" in kinds else "null"
        shop = f"f_rb_hero{h}" if f"rb_hero{h}" in kinds else "null"
        out.append(f"        new({h}, {args}, f_ns_hero{h}_sIDNum, f_rb_hero{h}_mj, {hard}, {shop}),")
    out.append("    };")
    out.append("")
    out.append("    /// <summary>Every weapon's fields, weapon 1 first.</summary>")
    out.append("    public static readonly IReadOnlyList<WeaponRecord> Weapons = new WeaponRecord[]")
    out.append("    {")
    for w in sorted(WEAPON_BASE):
        out.append(f"        new({w}, f_rb_weapon{w}, f_ns_weapon{w}Base, f_ns_weapon{w}Up),")
    out.append("    };")
    out.append("")
    out.append("    /// <summary>Every workshop's fields, in workshop order.</summary>")
    out.append("    public static readonly IReadOnlyList<WorkshopRecord> Workshops = new WorkshopRecord[]")
    out.append("    {")
    for r, _ in RESOURCES:
        out.append(f'        new("{r}", f_{r}, f_{r}Lv, f_{r}Sec, f_{r}Perc),')
    out.append("    };")
    out.append("")
    out.append("    /// <summary>Every achievement's field \"rb_ach_\" + key, in the table's order.</summary>")
    out.append("    public static readonly IReadOnlyList<AchievementRecord> Achievements = new AchievementRecord[]")
    out.append("    {")
    for key in ACHIEVEMENT_KEYS:
        out.append(f'        new("{key}", f_rb_ach_{key}),')
    out.append("    };")
    out.append("}")
    out.append("")
    out.append("/// <summary>One achievement's field of the record: 0 until it is reached, then the minute it was reached, counted from 2000-01-01 UTC.</summary>")
    out.append("public sealed class AchievementRecord")
    out.append("{")
    out.append("    /// <summary>The achievement's key in its table.</summary>")
    out.append("    public string Key { get; }")
    out.append("    private readonly RecordField<int> f_minute;")
    out.append("")
    out.append("    internal AchievementRecord(string key, RecordField<int> minute)")
    out.append("    {")
    out.append("        Key = key; f_minute = minute;")
    out.append("    }")
    out.append("")
    out.append("    public int Minute { get => f_minute.Get(); set => GameControl.Write(f_minute, value); }")
    out.append("}")
    out.append("")
    out.append("/// <summary>One hero's fields of the record: \"hero\" + id + \"_\" + each name, its skill count, crystal skill, own hardness and shop mark.</summary>")
    out.append("public sealed partial class HeroRecord")
    out.append("{")
    out.append("    public int Id { get; }")
    for s_, k in HERO_FIELDS:
        out.append(f"    private readonly RecordField<{k}> f_{s_};")
    out.append("    private readonly RecordField<int> f_sIDNum, f_mj;")
    out.append("    private readonly RecordField<int>? f_lvUpHard, f_shopFlag;")
    out.append("")
    params = ", ".join(f"RecordField<{k}> {s_}" for s_, k in HERO_FIELDS)
    out.append(f"    internal HeroRecord(int id, {params}, RecordField<int> sIDNum, RecordField<int> mj, RecordField<int>? lvUpHard, RecordField<int>? shopFlag)")
    out.append("    {")
    out.append("        Id = id;")
    for s_, _ in HERO_FIELDS:
        out.append(f"        f_{s_} = {s_};")
    out.append("        f_sIDNum = sIDNum; f_mj = mj; f_lvUpHard = lvUpHard; f_shopFlag = shopFlag;")
    out.append("    }")
    out.append("")
    for s_, k in HERO_FIELDS:
        out.append(f"    public {k} {s_} {{ get => f_{s_}.Get(); set => GameControl.Write(f_{s_}, value); }}")
    out.append("    /// <summary>How many skills of its own the hero has (never saved).</summary>")
    out.append("    public int sIDNum { get => f_sIDNum.Get(); set => GameControl.Write(f_sIDNum, value); }")
    out.append("    /// <summary>The hero's crystal skill, \"rb_hero\" + id + \"_mj\": 0 for none.</summary>")
    out.append("    public int mj { get => f_mj.Get(); set => GameControl.Write(f_mj, value); }")
    out.append("    /// <summary>Whether the hero has an upgrade hardness of its own (never saved).</summary>")
    out.append("    public bool HasOwnHardness => f_lvUpHard != null;")
    out.append("    /// <summary>The hero's own upgrade hardness, 0 for a hero without one.</summary>")
    out.append("    public int lvUpHard => f_lvUpHard?.Get() ?? 0;")
    out.append("    /// <summary>Whether the hero is one that the shop sells for mango.</summary>")
    out.append("    public bool SoldInShop => f_shopFlag != null;")
    out.append("    /// <summary>The shop's mark, \"rb_hero\" + id: 1 once bought with mango; 0 for a hero the shop does not sell.</summary>")
    out.append("    public int shopFlag { get => f_shopFlag?.Get() ?? 0; set => GameControl.Write(f_shopFlag ?? throw new InvalidOperationException($\"hero {Id} is not sold in the shop\"), value); }")
    out.append("}")
    out.append("")
    out.append("/// <summary>One weapon's fields of the record: its level \"rb_weapon\" + n, its never-saved base bonus and growth.</summary>")
    out.append("public sealed partial class WeaponRecord")
    out.append("{")
    out.append("    /// <summary>The weapon's number, 1 to 18.</summary>")
    out.append("    public int N { get; }")
    out.append("    private readonly RecordField<int> f_level;")
    out.append("    private readonly RecordField<float> f_base, f_up;")
    out.append("")
    out.append("    internal WeaponRecord(int n, RecordField<int> level, RecordField<float> bonus, RecordField<float> up)")
    out.append("    {")
    out.append("        N = n; f_level = level; f_base = bonus; f_up = up;")
    out.append("    }")
    out.append("")
    out.append("    public int Level { get => f_level.Get(); set => GameControl.Write(f_level, value); }")
    out.append("    public float Base => f_base.Get();")
    out.append("    public float Up => f_up.Get();")
    out.append("}")
    out.append("")
    out.append("/// <summary>One workshop's fields of the record: its stock, named as the resource, and the resource + \"Lv\", \"Sec\" and \"Perc\".</summary>")
    out.append("public sealed partial class WorkshopRecord")
    out.append("{")
    out.append("    /// <summary>The resource the workshop produces, the name of its stock.</summary>")
    out.append("    public string Resource { get; }")
    out.append("    private readonly RecordField<BigInteger> f_stock;")
    out.append("    private readonly RecordField<int> f_lv, f_sec;")
    out.append("    private readonly RecordField<float> f_perc;")
    out.append("")
    out.append("    internal WorkshopRecord(string resource, RecordField<BigInteger> stock, RecordField<int> lv, RecordField<int> sec, RecordField<float> perc)")
    out.append("    {")
    out.append("        Resource = resource; f_stock = stock; f_lv = lv; f_sec = sec; f_perc = perc;")
    out.append("    }")
    out.append("")
    out.append("    public BigInteger Stock { get => f_stock.Get(); set => GameControl.Write(f_stock, value); }")
    out.append("    public int Lv { get => f_lv.Get(); set => GameControl.Write(f_lv, value); }")
    out.append("    public int Sec { get => f_sec.Get(); set => GameControl.Write(f_sec, value); }")
    out.append("    public float Perc { get => f_perc.Get(); set => GameControl.Write(f_perc, value); }")
    out.append("}")
    return out


def main():
    fs = fields()
    names = [n for n, _, _, _ in fs]
    assert len(names) == len(set(names)), "duplicate field"
    fits = {"int": "whole", "ProtectedInt": "whole", "float": "real", "BigInteger": "big", "string": "text"}
    for n, k, d, valid in fs:
        assert fits[k] == valid[0], f"{n}: a {k} field cannot have a {valid[0]} range"
        if valid[0] in ("whole", "real", "big"):
            v = float(d)
            assert (valid[1] is None or v >= valid[1]) and (valid[2] is None or v <= valid[2]), f"{n}: its default {d} is outside its range"
        else:
            assert len(d) - 2 <= valid[2], f"{n}: its default is longer than its range allows"
    lines = ["// <auto-generated> by tools/gen_record.py; edit the script, not this file. </auto-generated>",
             "using System.Numerics;", "using Hulao.Platform;", "", "namespace Hulao.State;", "",
             "public static partial class Global", "{"]
    lines += record_class("SaveData", fs)
    lines.append("")
    lines += record_class("SaveDataCopy", fs)
    lines.append("}")
    assert len(HERO_IDS) == 31 and len(WEAPON_BASE) == 18 and len(SHOP_HEROES) == 9 and all(SKILL_COUNTS.values()), \
        "the content files no longer read as expected"
    path = os.path.join(GAME, "state", "SaveData.Fields.g.cs")
    with open(path, "w", encoding="utf-8") as fh:
        fh.write("\n".join(lines) + "\n")
    print(f"{len(fs)} fields -> {path}")
    typed = os.path.join(GAME, "state", "GameRecord.g.cs")
    with open(typed, "w", encoding="utf-8") as fh:
        fh.write("\n".join(typed_record(fs)) + "\n")
    print(f"typed access -> {typed}")


if __name__ == "__main__":
    main()
