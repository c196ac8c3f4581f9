using System.Numerics;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1220 to 1310.</summary>
    private static IEnumerable<SkillEffect> Heroes1220To1310() => new[]
    {
        // 张飞
        Every(1221, 10, c =>
        {
            c.Set("damageDeepen", c.Get<float>("damageDeepen") + 0.001f);
            c.Show(c.Name + "：伤害增加0.1%");
        }),
        Every(1222, 5, c =>
        {
            Heroes1220To1310Rules.Increment(c.Prefix + "zc");
            int z = c.Get<int>("zc");
            c.Deal(c.Strength * z + 20000);
            if (!Heroes1220To1310Rules.Has(c, 1223)) return;
            z = c.Get<int>("zc");
            int gain = SkillContext.Mul32(SkillContext.Mul32(z, z), 100);
            c.Set("atk", c.Atk + gain);
            c.Show(c.Name + "：攻击力+ " + SkillContext.Num(gain));
        }),
        Passive(1223, "skill 1222"),

        // 大乔
        Every(1231, 5, c => c.Deal(c.Level * c.Intelligence * 2)),
        OnAttack(1232, c =>
        {
            if (!SkillContext.Chance(15)) return;
            long gain = c.Level * 3L;
            GameControl.SetSaveData("zhiLi", c.Intelligence + gain);
            c.Show(c.Name + "：智力+ " + SkillContext.Num(gain));
        }),

        // 关羽
        Every(1241, 10, c =>
        {
            int bought = SkillContext.EveryBoughtHero().Count();
            c.Deal(bought * c.Atk * (Heroes1220To1310Rules.Has(c, 1243) ? 5 : 1));
        }),
        Carried(1242, "2001"),
        Passive(1243, "skill 1241"),

        // 黄盖
        OnAttack(1251, c =>
        {
            if (!SkillContext.Chance(33)) return;
            c.Show(c.Name);
            c.Self.NormalAtk();
        }),
        Every(1252, 10, c =>
        {
            // By index: an attack runs other skills, and the list must not be walked by an enumerator they could invalidate.
            for (int i = 0; i < c.Heroes.Count; i++)
            {
                var hero = c.Heroes[i];
                if (hero.level < 1) continue;
                hero.NormalAtk();
                hero.SkillDesc("回到过去", false);
            }
        }),
        OnUnlock(1253, c =>
        {
            GameControl.SetSaveData("damageDeepen", GameControl.GetSaveData<float>("damageDeepen") + 0.33f);
            c.Show(c.Name);
        }),

        // 小乔
        Every(1261, 10, c =>
        {
            // Twenty times the points left below the maximum: under 5 % of it, whatever the description says.
            int m = Heroes1220To1310Rules.Has(c, 1263) && c.BossHp * 20 < c.BossMaxHp ? 10 : 1;
            c.Deal(c.Intelligence * c.Level * 10 * m);
        }),
        Every(1262, 90, c =>
        {
            GameControl.SetSaveData("zhiLiLv", Heroes1220To1310Rules.PlusOne(c.IntelligenceLv, "zhiLiLv"));
            c.Show(c.Name + ":智力厂等级 + 1");
        }),
        Passive(1263, "skill 1261"),

        // 孔融
        Every(1271, 10, c =>
        {
            long gain = c.Level * 2L;
            GameControl.SetSaveData("minJie", c.Agility + gain);
            c.Show(c.Name + ":敏捷+ " + SkillContext.Num(gain));
        }),
        Every(1272, 6, c => c.Deal(c.Agility * 1000 * (Heroes1220To1310Rules.Has(c, 1273) ? 3 : 1))),
        Passive(1273, "skill 1272"),

        // 马岱
        Every(1281, 12, c =>
        {
            if (c.Strength <= c.Level)
            {
                c.Show(c.Name + "：力量不足！！");
                return;
            }
            long gain = c.Level * 2L;
            GameControl.SetSaveData("liLiang", c.Strength - c.Level);
            GameControl.SetSaveData("minJie", c.Agility + gain);
            c.Show(c.Name + "：力量-" + SkillContext.Num(c.Level) + "，敏捷+" + SkillContext.Num(gain));
        }),
        OnAttack(1282, c =>
        {
            if (!SkillContext.Chance(10)) return;
            int u = SkillContext.Mul32(c.Level, Heroes1220To1310Rules.Has(c, 1283) ? 2 : 1);
            GameControl.SetSaveData("liLiang", c.Strength + u);
            GameControl.SetSaveData("minJie", c.Agility + u);
            GameControl.SetSaveData("zhiLi", c.Intelligence + u);
            c.Show(c.Name);
        }),
        Passive(1283, "skill 1282"),

        // 关平
        OnUnlock(1291, c =>
        {
            GameControl.SetSaveData("goldUp", GameControl.GetSaveData<float>("goldUp") + 0.15f);
            c.Show(c.Name);
        }),
        OnAttack(1292, c =>
        {
            if (!SkillContext.Chance(2)) return;
            c.Deal(c.BossHp / 100000 * (Heroes1220To1310Rules.Has(c, 1293) ? 3 : 1));
        }),
        Passive(1293, "skill 1292"),

        // 许褚
        Every(1301, 11, c =>
        {
            c.Set("atk", c.Atk * 10002 / 10000);
            c.Set("speed", c.Interval + 0.01f);
            c.Show(c.Name);
        }),
        OnUnlock(1302, c =>
        {
            GameControl.SetSaveData("liLiangPerc", c.StrengthPerc + 0.5f);
            c.Show(c.Name);
        }),
        Every(1303, 10, c =>
        {
            foreach (int id in SkillContext.EveryBoughtHero())
            {
                var atk = HeroFields.For(id).atk;
                GameControl.SetSaveData(atk, GameControl.GetSaveData<BigInteger>(atk) + c.Strength * 2);
            }
            c.Show(c.Name);
        }),

        // 卑微的作者
        Passive(1311, "upgrade panel"),
        OnUpgrade(1312, AttackUp, _ => Heroes1220To1310Rules.Increment("hero1310_e")),
        OnUpgrade(1313, SpeedUp, _ => Heroes1220To1310Rules.Increment("hero1310_shan")),
        Passive(1314, "game driver's hidden check (Main.Hide)"),
    };
}

/// <summary>Small rules shared by the effects of heroes 1220 to 1310.</summary>
file static class Heroes1220To1310Rules
{
    private static readonly HashSet<string> LoggedAtLimit = new();

    /// <summary>Whether the calling hero's level has reached the unlock level of <paramref name="skillId"/>, a skill that modifies another.</summary>
    public static bool Has(SkillContext c, int skillId) => c.Level >= (SkillMgr.GetInfo(skillId)?.levelNeed ?? int.MaxValue);

    /// <summary>
    /// A 32-bit counter one higher. Only a damaged save brings one to its limit; there it stays rather than
    /// wrapping to a negative count, and the first time is logged.
    /// </summary>
    public static int PlusOne(int value, string field)
    {
        if (value < int.MaxValue) return value + 1;
        if (LoggedAtLimit.Add(field)) Log.Warning($"{field} is at its 32-bit limit and stays there");
        return value;
    }

    /// <summary>The record's 32-bit counter <paramref name="field"/>, read anew, one higher.</summary>
    public static void Increment(string field) => GameControl.SetSaveData(field, PlusOne(GameControl.GetSaveData<int>(field), field));
}
