using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of heroes 1010 to 1100.</summary>
    private static IEnumerable<SkillEffect> Heroes1010To1100() => new[]
    {
        // 小兵
        OnUpgrade(1011, AttackOrSpeedUp, c => AddClickDamage(c, 2)),
        OnUpgrade(1012, AttackOrSpeedUp, c => AddClickDamage(c, c.Level / 2)),
        Every(1013, 5, c => AddClickDamage(c, Mul32(Mul32(Mul32(c.AtkLv, c.SpeedLv), c.CriLv), 5))),

        // 甘宁
        Every(1021, 5, c => c.Deal(Mul32(Mul32(c.Level, c.Level), 10))),
        OnAttack(1022, c =>
        {
            if (Chance(c.HasUnlocked(1023) ? 100 : 15)) c.Deal(c.AtkLv * c.Atk / 20);
        }),
        Carried(1023, "1022"),

        // 法正: 法术精通 lets both skills cast several times over.
        Every(1031, 5, c => c.Deal(c.Atk * 5 * (c.HasUnlocked(1033) ? c.MultiCast() : 1))),
        OnUpgrade(1032, SpeedUp, c =>
        {
            float step = 0.001f;
            if (c.HasUnlocked(1033))
            {
                int k = c.MultiCast();
                if (k > 1) step = k * 0.001f;
            }
            foreach (var hero in EveryBoughtHero()) hero.speed -= step;
            c.Show(c.Name + ":攻击间隔减少 " + Num(step));
        }),
        Carried(1033, "1031, 1032"),

        // 典韦
        Every(1041, 5, c =>
        {
            long amount = c.Level + 10L;
            GameRecord.liLiang = c.Strength + amount;
            c.Show("腐肉堆积:增加力量 " + Num(amount));
        }),
        Every(1042, 8, c => c.Deal(c.Atk * 10)),
        Every(1043, 5, c => c.Deal(c.Level * c.Strength * 5)),
        Passive(1044, "damage resolution"),

        // 曹操: anger piles up on attacks and every 5 seconds, and is spent every 12.
        OnAttack(1051, c =>
        {
            long amount = c.Level + 10L;
            GameRecord.hero1050_angry = Counted(GameRecord.hero1050_angry, amount, nameof(GameRecord.hero1050_angry));
            c.Show(c.Name + ":增加" + Num(amount) + "点怒气值");
        }),
        Every(1052, 12, c =>
        {
            int anger = GameRecord.hero1050_angry;
            c.Deal(Mul32(Mul32(anger, c.Level), anger));
            GameRecord.hero1050_angry = anger / 2;
        }),
        Every(1053, 5, c =>
        {
            long amount = c.AtkLv * 5L + 200;
            GameRecord.hero1050_angry = Counted(GameRecord.hero1050_angry, amount, nameof(GameRecord.hero1050_angry));
            c.Show(c.Name + ":增加" + Num(amount) + "点怒气");
        }),
        Passive(1054, "damage resolution"),

        // 华雄
        Carried(1061, "2001"),
        OnAttack(1062, c =>
        {
            if (!Chance(15)) return;
            if (c.HasUnlocked(1063))
            {
                c.Show(c.Name + "：增加0.1%的攻击力");
                c.Hero.atk = c.Atk * 1001 / 1000;
            }
            else
            {
                c.Show(c.Name);
            }
            // The extra attack is a normal attack like any other: it may set this skill off again.
            c.Self.NormalAtk();
        }),
        Carried(1063, "1062"),
        // Its bonus on every hit (a fifteenth of the valour) is added by damage resolution.
        Every(1064, 14, c =>
        {
            // Compared before the step, so the valour ends one above 关羽's level.
            if (GameRecord.hero1060_fy > GameRecord.hero1240_lv) return;
            GameRecord.hero1060_fy = Counted(GameRecord.hero1060_fy, 1, nameof(GameRecord.hero1060_fy));
            c.Hero.cri2 = c.CritExtra + 0.1f;
            c.Show(c.Name + ":增加1点奋勇值");
        }),

        // 华佗
        Every(1071, 5, c =>
        {
            var bonus = Whole(GameRecord.shuZhiPerc * 100f);
            var amount = GameControl.GameDataProperty(Mul32(c.Level, 10) * (bonus + 100) / 100);
            GameRecord.shuZhi = c.Branches + amount;
            c.Show(c.Name + ":增加树枝" + Num(amount));
        }),
        Every(1072, 8, c => c.Deal(c.Level * c.Branches * 2)),
        OnUnlock(1073, c => GameRecord.shuZhiPerc = c.BranchesPerc + 0.5f),
        Passive(1074, "damage resolution"),

        // 蔡文姬
        OnAttack(1081, c =>
        {
            GameRecord.nengLiang = c.Energy + c.Level;
            c.Show(c.Name + ": 能量+ " + Num(c.Level));
            if (c.HasUnlocked(1082)) c.Deal(new BigInteger(c.Level) * c.Level * c.Level);
        }),
        Carried(1082, "1081"),
        // Never run: 蔡文姬's skill count is 2, so her cards and panel stop at 1082.
        Every(1083, 30, c =>
        {
            GameRecord.nengLiangLv = Counted(GameRecord.nengLiangLv, 1, nameof(GameRecord.nengLiangLv));
            c.Show(c.Name + ":能量厂等级+1");
        }),

        // 张辽
        Every(1091, 5, c =>
        {
            long amount = c.Level + 5L;
            GameRecord.minJie = c.Agility + amount;
            c.Show(c.Name + ":敏捷 +" + Num(amount));
        }),
        Every(1092, 5, c =>
        {
            // Each attack runs 张辽's skills with event 0, so the skills after this one in the run see an attack too.
            for (int i = 0; i < 5; i++) c.Self.NormalAtk();
            c.Show(c.Name);
        }),
        OnAttack(1093, c =>
        {
            if (Chance(5)) c.Deal((c.Atk + c.Agility) * c.Level);
        }),

        // 孟获
        Every(1101, 5, c => c.Deal(c.Atk + c.Agility + c.Strength)),
        OnAttack(1102, c => c.Deal(c.Atk * 3)),
        // The text has always said half the strength; the attack gains a twenty-fifth.
        Every(1103, 10, c =>
        {
            c.Hero.atk = c.Atk + c.Strength / 25;
            c.Show(c.Name + ":力量 +" + Num(c.Strength / 2));
        }),
    };

    /// <summary>小兵's growth: more click damage, read anew, with the amount shown.</summary>
    private static void AddClickDamage(SkillContext c, int amount)
    {
        GameRecord.hero1010_atkClick = GameRecord.hero1010_atkClick + amount;
        c.Show(c.Name + ":点击伤害增加 " + Num(amount));
    }
}
