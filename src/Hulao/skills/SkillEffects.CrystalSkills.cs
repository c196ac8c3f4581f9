using Hulao.Platform;
using static Hulao.Skills.SkillContext;
using static Hulao.Skills.SkillEffect;

namespace Hulao.Skills;

public static partial class SkillTable
{
    /// <summary>The effects of the magic-crystal skills.</summary>
    private static IEnumerable<SkillEffect> CrystalSkills() => new[]
    {
        Every(2011, 8, c =>
        {
            for (int i = 0; i < 5; i++) c.Self.NormalAtk();
            c.Show(c.Name);
        }),
        // Held, not run: their bonus is in the hero's field for as long as the hero holds them.
        Passive(2012, "crit chance +0.3 while held: CrystalBonuses"),
        Passive(2013, "own increase +0.66 while held: CrystalBonuses"),
        Every(2014, 8, c => AddAttack(c, c.Agility * 5)),
        Every(2015, 8, c => AddAttack(c, c.Strength * 5)),
        Every(2016, 8, c => AddAttack(c, c.Intelligence * 5)),
        Every(2017, 6, c =>
        {
            c.Hero.atk = c.Atk - c.Atk / 100;
            c.Hero.damageDeepen = c.OwnDeepen + 0.01f;
            c.Show(c.Name + "：攻击力减少1%，伤害增加1% ");
        }),
        Every(2018, 13, c => c.Deal(Mul32(Mul32(Mul32(Mul32(c.AtkLv, c.SpeedLv), c.CriLv), c.DeeponLv), c.EnergyLv))),
        OnAttack(2019, c => AddAttack(c, (c.Agility + c.Strength + c.Intelligence) * 2)),
        Every(2020, 11, c =>
        {
            BigInteger mango = GameRecord.rb_mangGuo.Value;
            var a = mango * mango * mango * 5;
            // Never more than 0.2 % of the attack at once.
            if (c.Atk / 500 < a) a = c.Atk / 500;
            AddAttack(c, a);
        }),
        Every(2021, 9, c =>
        {
            if (c.BossHp * 30 >= c.BossMaxHp) return;
            c.Hero.damageDeepen = c.OwnDeepen + 0.002f;
            c.Show(c.Name + "：增伤 + 0.2%");
        }),
    };

    private static void AddAttack(SkillContext c, BigInteger a)
    {
        c.Hero.atk = c.Atk + a;
        c.Show(c.Name + "：攻击力+ " + Num(a));
    }
}
