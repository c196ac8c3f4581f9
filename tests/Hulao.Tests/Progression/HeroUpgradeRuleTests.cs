/*
 * Checks the rules for upgrading a hero by one step. The first tests call the price and gain
 * functions directly with tables of numbers. The later ones run HeroUpgrade.Step on the shared
 * game record: Setup writes "name=value" pairs into it, Step gets a fixed quote and a callback
 * that plays the part of the skills, and AssertRecord reads the named fields back. Because price
 * and gains come from the quote, the step tests do not depend on the formulas tested above them.
 */
using Hulao.Combat;
using System.Globalization;
using System.Numerics;
using Hulao.Progression;
using Hulao.State;
using Hulao.Tests.State;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

public class HeroUpgradeRuleTests : RecordTestBase
{
    /// <summary>
    /// Attribute arguments must be constants and a BigInteger cannot be one, so expected amounts
    /// are written as strings and parsed here.
    /// </summary>
    private static BigInteger Big(string s) => BigInteger.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Worked through: 150 × 50 = 7500, and level 3 gives 7500 × 1.1² = 9075. With weapon 17 at
    /// level 2, 7500 × 0.9² = 6075. The result is truncated: 100 × 1.1¹¹ = 285.3 becomes 285.
    /// </summary>
    [Theory]
    // 甘宁 (attack 150, hardness 50) when bought, then 10 % a level.
    [InlineData(150, 50, 1, 0, "7500")]
    [InlineData(150, 50, 2, 0, "8250")]
    [InlineData(150, 50, 3, 0, "9075")]
    // 小兵 and the author pay a fifth: their own hardness 10.
    [InlineData(10, 10, 1, 0, "100")]
    [InlineData(10, 10, 12, 0, "285")]
    // Weapon 17 takes 10 % off at its first level and 10 % of the rest at each further one.
    [InlineData(150, 50, 1, 1, "6750")]
    [InlineData(150, 50, 1, 2, "6075")]
    [InlineData(150, 50, 51, 100, "23")]
    // A level from a damaged save: 0 or below prices as level 1; weapon 17 beyond 101 counts as 101.
    [InlineData(150, 50, 0, 0, "7500")]
    [InlineData(150, 50, -5, 0, "7500")]
    [InlineData(150, 50, 1, -3, "7500")]
    public void A_step_costs_the_base_attack_times_the_hardness_grown_ten_percent_a_level(int a0, int hardness, int level, int weapon17, string cost)
        => Assert.Equal(Big(cost), HeroUpgrade.Cost(a0, hardness, level, weapon17));

    [Fact]
    public void Weapon_17_beyond_its_last_level_never_makes_a_price_free_or_negative()
    {
        // Level 200 keeps the price in the tens of millions even after 0.9^101. Without the limit
        // on the weapon's level, 0.9^5000 would truncate it to 0.
        var at101 = HeroUpgrade.Cost(150, 50, 200, 101);
        Assert.True(at101 > 0);
        Assert.Equal(at101, HeroUpgrade.Cost(150, 50, 200, 5000));
        Assert.Equal(at101, HeroUpgrade.Cost(150, 50, 200, int.MaxValue));
    }

    /// <summary>
    /// The level is divided by 5 in whole numbers to get the exponent: level 4 gives 75 × 1.5⁰ =
    /// 75, level 5 gives 75 × 1.5 = 112.5, cut to 112. A negative level gains as much as level 1.
    /// </summary>
    [Theory]
    // Half the base attack, and half again every 5 attack levels (truncated).
    [InlineData(150, 1, "75")]
    [InlineData(150, 4, "75")]
    [InlineData(150, 5, "112")]
    [InlineData(150, 10, "168")]
    [InlineData(10, 6, "7")]
    [InlineData(1, 1, "0")]
    [InlineData(150, -7, "75")]
    public void An_attack_step_gains_half_the_base_attack_growing_by_half_every_five_levels(int a0, int atkLv, string gain)
        => Assert.Equal(Big(gain), HeroUpgrade.AttackGain(a0, atkLv));

    /// <summary>
    /// The rounding means a very short interval gains nothing: 1 % of 0.00125 is 0.0000125, which
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.05f)]
    [InlineData(3.5f, 0.035f)]
    [InlineData(3f, 0.03f)]
    // Rounded to four places, ties to even.
    [InlineData(0.123456f, 0.0012f)]
    [InlineData(0.00125f, 0f)]
    public void A_speed_step_takes_one_percent_off_the_interval_rounded_to_four_places(float interval, float gain)
        => Assert.Equal(gain, HeroUpgrade.SpeedGain(interval));

    /// <summary>
    /// The gain is 0.005 × 0.995^level, so level 1 gives 0.004975. A level below 0 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0.005f)]
    [InlineData(1, 0.004975f)]
    [InlineData(30, 0.004302f)]
    [InlineData(int.MinValue, 0.005f)]
    public void A_crit_step_adds_half_a_percent_shrinking_with_the_crit_level(int criLv, float gain)
        => Assert.Equal(gain, HeroUpgrade.CritGain(criLv), 6);

    /// <summary>
    /// The lower hardness belongs to two single ids, not to a range: 1020 and 1300 lie between them
    /// and have 50.
    /// </summary>
    [Theory]
    [InlineData(1010, 10)]
    [InlineData(1310, 10)]
    [InlineData(1020, 50)]
    [InlineData(1300, 50)]
    public void Heroes_1010_and_1310_have_their_own_hardness(int heroId, int hardness)
        => Assert.Equal(hardness, HeroUpgrade.Hardness(GameRecord.Hero(heroId)!));

    [Theory]
    [InlineData(2000)]
    [InlineData(7000)]
    public void Where_doubles_suffice_the_cost_is_the_double_product(int level)
    {
        // The growth is worked out exactly as 110^n / 100^n with n = level − 1, and the division
        // comes last so that only one truncation happens before the conversion to double.
        var t = new BigInteger(7500) * BigInteger.Pow(110, level - 1) / BigInteger.Pow(100, level - 1);
        Assert.False(double.IsInfinity((double)t * 0.9));
        Assert.Equal(new BigInteger((double)t * Hulao.Progression.Weapons.PriceFactor(1)), HeroUpgrade.Cost(150, 50, level, 1));
    }

    [Theory]
    [InlineData(8000, 0)]
    [InlineData(8000, 1)]
    [InlineData(20001, 3)]
    public void A_cost_past_the_double_range_is_carried_on_in_whole_numbers(int level, int weapon17)
    {
        // At level 8000 the price has about 335 digits, beyond the largest double of about 1.8 ×
        // 10^308, so a conversion would give infinity.
        var t = new BigInteger(7500) * BigInteger.Pow(110, level - 1) / BigInteger.Pow(100, level - 1);
        Assert.True(double.IsInfinity((double)t));
        var cost = HeroUpgrade.Cost(150, 50, level, weapon17);
        // The exact product with weapon 17's factor, 0.9^w to within the factor's double rounding.
        var expected = t * BigInteger.Pow(9, weapon17) / BigInteger.Pow(10, weapon17);
        Assert.True(BigInteger.Abs(cost - expected) <= expected / 1_000_000_000_000, $"{cost} is not about {expected}");
        Assert.True(cost.Sign > 0);
    }

    [Fact]
    public void Levels_at_the_32_bit_limit_are_priced_without_running_away()
    {
        // The exponent is level − 1, so this is the first level that reaches the cap, and higher
        // levels cost the same. Attack gain uses level / 5, hence 5 × ExponentCap below.
        var capped = HeroUpgrade.Cost(150, 50, HeroUpgrade.ExponentCap + 1, 0);
        Assert.Equal(capped, HeroUpgrade.Cost(150, 50, int.MaxValue, 0));
        Assert.Equal(HeroUpgrade.AttackGain(150, 5 * HeroUpgrade.ExponentCap), HeroUpgrade.AttackGain(150, int.MaxValue));
        // Subtracting 1 from the smallest int would wrap to the largest and give the capped price,
        // so low levels must be raised to 1 first.
        Assert.True(HeroUpgrade.Cost(150, 50, int.MinValue, 0) == 7500);
    }

    // ---- one step -----------------------------------------------------------------------------

    private static readonly UpgradeQuote Quote = new(7500, 75, 0.035f, 0.004975f);
    private static readonly HeroRecord Ganning = GameRecord.Hero(1020)!;

    private const string Bought = "gold=10000;hero1020_lv=1;hero1020_atk=150;hero1020_speed=3.5";

    /// <summary>
    /// From the quote: 150 + 75 = 225 attack, 3.5 − 0.035 = 3.465 interval, 10000 − 7500 = 2500
    /// gold. The 0.02 of damageDeepen is not part of the quote.
    /// </summary>
    [Theory]
    [InlineData(1, -1, "hero1020_lv=2;hero1020_atkLv=2;hero1020_atk=225;gold=2500")]
    [InlineData(2, -2, "hero1020_lv=2;hero1020_speedLv=2;hero1020_speed=3.465;gold=2500")]
    [InlineData(3, -3, "hero1020_lv=2;hero1020_criLv=2;hero1020_cri1=0.004975;hero1020_cri2=0.1;gold=2500")]
    [InlineData(4, -4, "hero1020_lv=2;hero1020_deeponLv=2;hero1020_damageDeepen=0.02;gold=2500")]
    public void Each_kind_of_step_sends_its_event_first_and_then_raises_its_level_and_value(int kind, int sentEvent, string after)
    {
        Setup(Bought);
        var events = new List<int>();
        string? atEvent = null;
        // The callback copies gold and level at the moment the event arrives, which is how the
        // order of event and change can be checked afterwards.
        Assert.True(HeroUpgrade.Step(Ganning, kind, Quote, e => { events.Add(e); atEvent = Record("gold;hero1020_lv"); }));
        Assert.Equal(new[] { sentEvent }, events);
        // The skills see the step before it changes anything.
        Assert.Equal("10000;1", atEvent);
        AssertRecord(after);
    }

    [Fact]
    public void Another_button_number_counts_as_a_step_but_buys_nothing()
    {
        Setup(Bought);
        var events = new List<int>();
        // A true result therefore does not prove that anything was bought or that an event was
        // sent.
        Assert.True(HeroUpgrade.Step(Ganning, 7, Quote, events.Add));
        Assert.Empty(events);
        AssertRecord("gold=10000;hero1020_lv=1");
    }

    [Theory]
    [InlineData("7499", false, "7499")]
    [InlineData("7500", true, "0")]
    [InlineData("-1", false, "-1")]
    public void A_step_needs_at_least_its_cost_in_gold(string gold, bool taken, string goldAfter)
    {
        // Bought already holds a gold pair; the test relies on the later pair replacing it.
        Setup(Bought + ";gold=" + gold);
        var events = new List<int>();
        Assert.Equal(taken, HeroUpgrade.Step(Ganning, 1, Quote, events.Add));
        Assert.Equal(taken ? 1 : 0, events.Count);
        AssertRecord("gold=" + goldAfter + ";hero1020_lv=" + (taken ? 2 : 1));
    }

    [Fact]
    public void Gold_that_a_skill_gains_during_the_step_is_kept()
    {
        Setup(Bought);
        // 10000 + 500 − 7500 = 3000. Subtracting from the gold read before the event would give
        // 2500 and lose the skill's gain.
        HeroUpgrade.Step(Ganning, 1, Quote, _ => Set("gold", Get<BigInteger>("gold") + 500));
        AssertRecord("gold=3000");
    }

    [Fact]
    public void A_skill_that_spends_gold_during_the_step_never_leaves_it_negative()
    {
        Setup(Bought);
        // Affordability is decided before the event, so the step still goes through; 100 − 7500 is
        // then held at 0.
        HeroUpgrade.Step(Ganning, 1, Quote, _ => Set("gold", new BigInteger(100)));
        AssertRecord("gold=0;hero1020_lv=2");
    }

    [Fact]
    public void Each_field_is_read_just_before_it_is_written_so_a_skills_change_stays()
    {
        Setup(Bought);
        // 1150 + 75 = 1225, where an attack value read before the event would give 225.
        HeroUpgrade.Step(Ganning, 1, Quote, _ => Set("hero1020_atk", new BigInteger(1150)));
        AssertRecord("hero1020_atk=1225");
    }

    [Fact]
    public void A_level_at_the_32_bit_limit_stays_there_instead_of_wrapping()
    {
        Setup(Bought + ";hero1020_lv=2147483647;hero1020_atkLv=2147483647");
        HeroUpgrade.Step(Ganning, 1, Quote, _ => { });
        AssertRecord("hero1020_lv=2147483647;hero1020_atkLv=2147483647");
    }

    private static string Record(string names)
        => string.Join(";", names.Split(';').Select(n => GameControl.Fields.Find(n)!.ValueText));

    /// <summary>
    /// Checks the named fields only, so a change to another field goes unnoticed. Floats are
    /// compared to five decimals, other values as text, with the name included so that a failure
    /// shows which field differs.
    /// </summary>
    private static void AssertRecord(string expected)
    {
        foreach (var (name, value) in SetUpText.Pairs(expected))
        {
            var field = GameControl.Fields.Find(name)!;
            if (field.ValueType == typeof(float))
                Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), Get<float>(name), 5);
            else
                Assert.Equal(name + "=" + value, name + "=" + field.ValueText);
        }
    }
}
