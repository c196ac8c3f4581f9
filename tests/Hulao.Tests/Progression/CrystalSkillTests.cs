/*
 * Checks crystal skills 2011 to 2021 on hero 1010, first as entries in the skill table, then by
 * running them. An effect test calls Prepare to write the hero's fields to the record and to its
 * card, then Run, which sends one event to the skill dispatcher and collects the floating texts
 * that event made. The result is read back from the record with Get or BossHp, so a test notes the
 * boss's points before Run if it needs the difference. The last test calls the helper that takes a
 * lasting bonus away directly.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Skills;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

public class CrystalSkillTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own game.
    /// </summary>
    private readonly ProgressionGame _game = new();
    private HeroControl Soldier => _game.Hero(1010);

    public CrystalSkillTests() => _game.Host.Frame();

    /// <summary>Puts 小兵 at a level and attack, in the record and in its card's copies, with the given record fields.</summary>
    private void Prepare(int level, string atk = "10", string settings = "")
    {
        // The given settings come after level and attack, and the card's copies below are filled
        // only once the record holds them all. Crit and increase are read back because a settings
        // string may have set them, as "hero1010_cri1=0.1" does.
        Setup($"hero1010_lv={level};hero1010_atk={atk};" + settings);
        Soldier.level = level;
        Soldier.atk = BigInteger.Parse(atk);
        Soldier.cri1 = Get<float>("hero1010_cri1");
        Soldier.damageDeepen = Get<float>("hero1010_damageDeepen");
    }

    /// <summary>Runs crystal skill <paramref name="id"/> for 小兵 once; returns the dispatcher's result and the floating texts it made.</summary>
    private (string Result, List<string> Texts) Run(int id, int ev)
    {
        var hud = Soldier.GameObject.Find("Hud")!;
        // Notes the texts already showing, so that only those switched on by this call are
        // returned.
        var before = hud.Children.Where(c => c.ActiveSelf).ToHashSet();
        // The event is a count of seconds when positive and a normal attack when 0; the negative
        // values used below stand for upgrade steps.
        var result = SkillMgr.SkillFunc(1010, ev, id, Soldier, _game.Fixture.Main.heroObjs);
        var made = hud.Children.Where(c => c.ActiveSelf && !before.Contains(c)).Select(c => c.GetComponent<Text>()!.Value).ToList();
        return (result, made);
    }

    private static BigInteger BossHp => Get<BigInteger>("bossHp");

    [Fact]
    public void Every_crystal_skill_has_its_effect_in_the_table()
    {
        for (int id = 2011; id <= 2021; id++)
            Assert.NotEqual(SkillTrigger.Pending, SkillTable.Find(id)!.Trigger);
    }

    [Theory]
    [InlineData(2011, 8)]
    [InlineData(2014, 8)]
    [InlineData(2015, 8)]
    [InlineData(2016, 8)]
    [InlineData(2017, 6)]
    [InlineData(2018, 13)]
    [InlineData(2020, 11)]
    [InlineData(2021, 9)]
    public void Periodic_crystal_skills_act_on_the_multiples_of_their_period(int id, int period)
    {
        var effect = SkillTable.Find(id)!;
        Assert.Equal((SkillTrigger.EverySeconds, period), (effect.Trigger, effect.Period));
    }

    [Theory]
    [InlineData(34, "等级不够", 0)]
    [InlineData(35, "skill_2011", 5)]
    public void Combo_attacks_five_times_every_eight_seconds_from_level_35(int level, string result, int attacks)
    {
        Prepare(level);
        // BossHp reads the record anew at each use, so the value before the skill has to be kept
        // here.
        var hp = BossHp;
        var (got, texts) = Run(2011, 8);
        Assert.Equal(result, got);
        // With attack 10 the five hits take 50 points; at level 34 the skill is refused and the
        // boss loses nothing.
        Assert.Equal(hp - 10 * attacks, BossHp);
        Assert.Equal(attacks > 0, texts.Contains("连击"));
    }

    [Theory]
    [InlineData(2014, "minJie=7", "敏捷天赋：攻击力+ 35")]
    [InlineData(2015, "liLiang=8", "力量天赋：攻击力+ 40")]
    [InlineData(2016, "zhiLi=9", "智力天赋：攻击力+ 45")]
    public void The_talents_add_five_times_their_attribute_to_the_attack(int id, string attribute, string text)
    {
        Prepare(50, "1000", attribute);
        // Second 16 is the second multiple of 8, so the period has to match by remainder and not
        // only at 8 itself.
        Assert.Equal(new[] { text }, Run(id, 16).Texts);
        // The number after "=" gives the expected sum: "minJie=7" makes 1000 + 5 × 7 = 1035.
        Assert.Equal(new BigInteger(1000 + 5 * int.Parse(attribute[(attribute.IndexOf('=') + 1)..])), Get<BigInteger>("hero1010_atk"));
    }

    [Fact]
    public void A_talent_waits_for_its_period_and_its_level()
    {
        Prepare(50, "1000", "minJie=7");
        Run(2014, 9);
        // One level short of the 50 the talents need, with second 8 on the period, so only the
        // level can refuse.
        Prepare(49, "1000", "minJie=7");
        Assert.Equal("等级不够", Run(2014, 8).Result);
        Assert.Equal(new BigInteger(1000), Get<BigInteger>("hero1010_atk"));
    }

    [Theory]
    [InlineData("1000", "990")]
    [InlineData("100", "99")]
    [InlineData("99", "99")]
    [InlineData("0", "0")]
    public void Energy_balance_trades_one_percent_of_attack_for_one_percent_of_increase_never_below_zero(string atk, string after)
    {
        Prepare(100, atk, "hero1010_damageDeepen=0.5");
        // The text is the same even when the attack is too small to lose anything, and it ends in
        // a space.
        Assert.Equal(new[] { "能量平衡：攻击力减少1%，伤害增加1% " }, Run(2017, 12).Texts);
        // One percent is a whole-number division: 1000 loses 10 and 100 loses 1, while 99 / 100 is
        // 0 and leaves 99.
        Assert.Equal(BigInteger.Parse(after), Get<BigInteger>("hero1010_atk"));
        Assert.Equal(0.51f, Get<float>("hero1010_damageDeepen"), 5);
    }

    [Theory]
    // 2 × 3 × 4 × 5 × 6.
    [InlineData(2, 3, 4, 5, 6, "720")]
    // 200 to the fifth wraps in 32 bits to a negative hit, which deals nothing.
    [InlineData(200, 200, 200, 200, 200, "0")]
    public void One_point_output_deals_the_product_of_five_levels_formed_in_32_bits(int atkLv, int speedLv, int criLv, int deeponLv, int energyLv, string dealt)
    {
        // The fifth factor, nengLiangLv, is a record field without a hero prefix. In the second
        // case the product 320,000,000,000 wraps to -2,122,547,200, so the boss keeps its points
        // and the text says 0.
        Prepare(50, "10", $"hero1010_atkLv={atkLv};hero1010_speedLv={speedLv};hero1010_criLv={criLv};hero1010_deeponLv={deeponLv};nengLiangLv={energyLv}");
        var hp = BossHp;
        Assert.Equal(new[] { "一点输出:" + dealt }, Run(2018, 26).Texts);
        Assert.Equal(hp - BigInteger.Parse(dealt), BossHp);
    }

    [Fact]
    public void Strengthen_self_adds_twice_the_three_attributes_on_every_normal_attack()
    {
        Prepare(50, "1000", "liLiang=1;minJie=2;zhiLi=3");
        Assert.Equal(new[] { "强化自身：攻击力+ 12" }, Run(2019, 0).Texts);
        // Second 8 is no normal attack, so the gain of 2 × (1 + 2 + 3) = 12 is added only once and
        // the attack ends at 1012.
        Assert.Empty(Run(2019, 8).Texts);
        Assert.Equal(new BigInteger(1012), Get<BigInteger>("hero1010_atk"));
    }

    [Theory]
    [InlineData(3, "100000", "135")]
    [InlineData(10, "100000", "200")]
    [InlineData(0, "100000", "0")]
    [InlineData(10, "499", "0")]
    public void Mango_master_adds_five_mango_cubed_but_never_more_than_a_five_hundredth_of_the_attack(int mango, string atk, string gain)
    {
        // Mango 3 gives 5 × 27 = 135, under the limit of 100000 / 500 = 200; mango 10 would give
        // 5000 and is cut to 200. An attack of 499 has a limit of 0 in whole numbers.
        Prepare(150, atk, $"rb_mangGuo={mango}");
        Assert.Equal(new[] { "芒果大师：攻击力+ " + gain }, Run(2020, 22).Texts);
        Assert.Equal(BigInteger.Parse(atk) + BigInteger.Parse(gain), Get<BigInteger>("hero1010_atk"));
    }

    [Theory]
    // 小妖精 has 20,000,000 points: the increase needs fewer than a thirtieth of them left.
    [InlineData("666666", true)]
    [InlineData("666667", false)]
    [InlineData("20000000", false)]
    public void Quick_victory_raises_the_increase_only_below_a_thirtieth_of_the_bosss_points(string bossHp, bool raises)
    {
        // 20,000,000 / 30 is 666,666.67, so 666666 lies just below the limit and 666667 just above
        // it.
        Prepare(60, "10", $"bossId=1001;bossHp={bossHp};hero1010_damageDeepen=0.1");
        var texts = Run(2021, 18).Texts;
        Assert.Equal(raises ? new[] { "速战速决：增伤 + 0.2%" } : Array.Empty<string>(), texts);
        // The 0.2% shown is 0.002 in the record, which takes 0.1 to 0.102.
        Assert.Equal(raises ? 0.102f : 0.1f, Get<float>("hero1010_damageDeepen"), 5);
    }

    [Theory]
    [InlineData(2012, "hero1010_cri1")]
    [InlineData(2013, "hero1010_damageDeepen")]
    public void Weak_point_strike_and_potential_burst_run_on_no_event_their_bonus_comes_with_holding_them(int id, string field)
    {
        Prepare(0, settings: field + "=0.1");
        Assert.Equal(SkillTrigger.Passive, SkillTable.Find(id)!.Trigger);
        // Not even on the step that would unlock them at level 0: that would give the bonus a second time.
        foreach (var ev in new[] { -1, -3, 0, 8 }) Assert.Empty(Run(id, ev).Texts);
        // Writes 0.1 again and goes on at level 1, where the field itself is checked after an
        // upgrade step and a timed event.
        Prepare(1, settings: field + "=0.1");
        Run(id, -1);
        Run(id, 8);
        Assert.Equal(0.1f, Get<float>(field), 5);
    }

    /// <summary>
    /// Compared to five decimals, because differences such as 0.96 − 0.66 are not exact in single
    /// precision.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.3f, 0.1f)]
    [InlineData(0.96f, 0.66f, 0.3f)]
    [InlineData(0.3f, 0.3f, 0f)]
    // A save from before the bonus lasted may have lost it at a reborn: taking it away again stops at zero.
    [InlineData(0.1f, 0.3f, 0f)]
    [InlineData(0f, 0.66f, 0f)]
    // An increase already below zero (a boss's rule lowers it) is not lowered further.
    [InlineData(-0.5f, 0.66f, -0.5f)]
    public void A_bonus_taken_away_never_pushes_the_field_below_zero(float value, float amount, float after)
        => Assert.Equal(after, CrystalBonuses.WithoutBonus(value, amount), 5);
}
