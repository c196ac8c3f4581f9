/*
 * Builds the rows for crystal skills 2011 to 2021, pairing each catalogue entry with its trigger
 * and a short body. A body takes its inputs from the SkillContext, read when the call started, and
 * writes lasting changes to the hero's record through c.Hero. Attack gains go through AddAttack.
 * 2012 and 2013 have no body, because CrystalBonuses keeps their bonus in the hero's field.
 */
using Hulao.Platform;
using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of the magic-crystal skills.</summary>
    private static IEnumerable<SkillMgr.Skill> CrystalSkills() => new[]
    {
        Skill(2011, "连击", 35, "每隔8秒，会连续攻击5次")
            .Every(8, c =>
            {
                // These attacks run the hero's skills with event 0, which an Every row does not
                // match, so the combo cannot start itself again.
                for (int i = 0; i < 5; i++) c.Self.NormalAtk();
                c.Show(c.Name);
            }),
        // Held, not run: their bonus is in the hero's field for as long as the hero holds them.
        Skill(2012, "弱点打击", 1, "永久获得暴击概率增加<color=blue>(30%)</color>")
            .Passive("crit chance +0.3 while held: CrystalBonuses"),
        Skill(2013, "潜能爆发", 1, "永久获得伤害增加<color=blue>(66%)</color>")
            .Passive("own increase +0.66 while held: CrystalBonuses"),
        Skill(2014, "敏捷天赋", 50, "每隔8秒，增加<color=blue>(敏捷*5)</color>点攻击力")
            .Every(8, c => AddAttack(c, c.Agility * 5)),
        Skill(2015, "力量天赋", 50, "每隔8秒，增加<color=blue>(力量*5)</color>点攻击力")
            .Every(8, c => AddAttack(c, c.Strength * 5)),
        Skill(2016, "智力天赋", 50, "每隔8秒，增加<color=blue>(智力*5)</color>点攻击力")
            .Every(8, c => AddAttack(c, c.Intelligence * 5)),
        Skill(2017, "能量平衡", 100, "每隔6秒，减少1%的攻击力，增加1%的伤害")
            .Every(6, c =>
            {
                // Whole-number division: an attack of 250 loses 2, and one below 100 loses
                // nothing.
                c.Hero.atk = c.Atk - c.Atk / 100;
                c.Hero.damageDeepen = c.OwnDeepen + 0.01f;
                c.Show(c.Name + "：攻击力减少1%，伤害增加1% ");
            }),
        Skill(2018, "一点输出", 50, "每隔13秒，造成<color=blue>(攻击力等级*攻速等级*暴击等级*增伤等级*能量等级)</color>点伤害")
            .Every(13, c => c.Deal(Mul32(Mul32(Mul32(Mul32(c.AtkLv, c.SpeedLv), c.CriLv), c.DeeponLv), c.EnergyLv))),
        Skill(2019, "强化自身", 50, "普攻有5%的概率，增加自身<color=blue>([力量+敏捷+智力]*2)</color>的攻击力")
            .OnAttack(c => AddAttack(c, (c.Agility + c.Strength + c.Intelligence) * 2)),
        Skill(2020, "芒果大师", 150, "每隔11秒，增加自身<color=blue>(芒果*芒果*芒果*5)</color>点攻击力，每次增加量不会超过自身攻击力的<color=blue>(0.2%)</color>")
            .Every(11, c =>
            {
                BigInteger mango = GameRecord.rb_mangGuo.Value;
                // The product is formed in BigInteger, so a large mango count cannot wrap: 10
                // mangoes give 5000, which an attack of 1,000,000 cuts to 2000.
                var a = mango * mango * mango * 5;
                // Never more than 0.2 % of the attack at once.
                if (c.Atk / 500 < a) a = c.Atk / 500;
                AddAttack(c, a);
            }),
        Skill(2021, "速战速决", 60, "如果Boss的血量少于30%，那么每隔9秒，增加<color=blue>(0.2%)</color>的增伤")
            .Every(9, c =>
            {
                if (c.BossHp * 30 >= c.BossMaxHp) return;
                c.Hero.damageDeepen = c.OwnDeepen + 0.002f;
                c.Show(c.Name + "：增伤 + 0.2%");
            }),
    };

    /// <summary>
    /// Call it at most once per body: each call starts from the same c.Atk, so a second would
    /// overwrite the first gain.
    /// </summary>
    private static void AddAttack(SkillContext c, BigInteger a)
    {
        c.Hero.atk = c.Atk + a;
        c.Show(c.Name + "：攻击力+ ", a);
    }
}
