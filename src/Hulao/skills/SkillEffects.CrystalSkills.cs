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
        OnUnlock(2012, WeakPointStrike),
        OnUnlock(2013, PotentialBurst),
        Every(2014, 8, c => AddAttack(c, c.Agility * 5)),
        Every(2015, 8, c => AddAttack(c, c.Strength * 5)),
        Every(2016, 8, c => AddAttack(c, c.Intelligence * 5)),
        Every(2017, 6, c =>
        {
            c.Set("atk", c.Atk - c.Atk / 100);
            c.Set("damageDeepen", c.OwnDeepen + 0.01f);
            c.Show(c.Name + "：攻击力减少1%，伤害增加1% ");
        }),
        Every(2018, 13, c => c.Deal(Mul32(Mul32(Mul32(Mul32(c.AtkLv, c.SpeedLv), c.CriLv), c.DeeponLv), c.EnergyLv))),
        OnAttack(2019, c => AddAttack(c, (c.Agility + c.Strength + c.Intelligence) * 2)),
        Every(2020, 11, c =>
        {
            BigInteger mango = GameControl.GetSaveData<ProtectedInt>("rb_mangGuo").Value;
            var a = mango * mango * mango * 5;
            // Never more than 0.2 % of the attack at once.
            if (c.Atk / 500 < a) a = c.Atk / 500;
            AddAttack(c, a);
        }),
        Every(2021, 9, c =>
        {
            if (c.BossHp * 30 >= c.BossMaxHp) return;
            c.Set("damageDeepen", c.OwnDeepen + 0.002f);
            c.Show(c.Name + "：增伤 + 0.2%");
        }),
    };

    private static void AddAttack(SkillContext c, BigInteger a)
    {
        c.Set("atk", c.Atk + a);
        c.Show(c.Name + "：攻击力+ " + Num(a));
    }

    // 2012 and 2013 act once, on the step that unlocks them; with unlock level 1 that step would come at
    // level 0, before the hero is bought, so in play they take effect when a crystal gives them to a hero.
    private static void WeakPointStrike(SkillContext c)
    {
        c.Set("cri1", c.Get<float>("cri1") + 0.3f);
        c.Show(c.Name);
    }

    private static void PotentialBurst(SkillContext c)
    {
        c.Set("damageDeepen", c.Get<float>("damageDeepen") + 0.66f);
        c.Show(c.Name);
    }

    /// <summary>
    /// A magic crystal has just given skill <paramref name="skillId"/> to the bought hero <paramref name="heroId"/>:
    /// the crystal skills whose one-time effect would otherwise never come (2012 and 2013) apply it now.
    /// </summary>
    public static void CrystalSkillGiven(int heroId, int skillId, HeroControl hero, List<GameObject> heroObjs)
    {
        Action<SkillContext>? oneTime = skillId switch { 2012 => WeakPointStrike, 2013 => PotentialBurst, _ => null };
        var skill = SkillMgr.GetInfo(skillId);
        if (oneTime == null || skill == null) return;
        oneTime(new SkillContext(heroId, SkillMgr.LockedUpgradeEvent, skill, hero, heroObjs));
    }
}
