/*
 * Checks the workshops' arithmetic as plain functions, then the workshop panel and its producers
 * on the running game scene. A step's cost grows with the level, a run of steps is quoted against
 * a stock, and a tick's output is the level raised by a bonus. The panel tests write the record,
 * then run a frame so that the panel works out its quote, and only then press the upgrade button,
 * which acts on that quote. Producers are followed by their own second counter, because it is
 * already running when a test begins.
 */
using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Tests.State;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

public class WorkshopRuleTests : RecordTestBase
{
    private static Workshop W(string resource) => Workshops.Find(resource)!;
    /// <summary>
    /// A stock of 10^40, far above the totals of the low levels, so that it does not limit those
    /// quotes.
    /// </summary>
    private static readonly BigInteger Plenty = BigInteger.Pow(10, 40);

    /// <summary>
    /// Steps are cut to whole numbers before they are summed. The first totals fit 3% growth: 50,
    /// then 51.5 cut to 51, then 53.045 cut to 53, which makes 154. Weapon 18's tenth comes off the
    /// step already cut: 51 × 0.9 = 45.9 gives 45, where 51.5 × 0.9 would have given 46.
    /// </summary>
    [Theory]
    [InlineData("shuZhi", 0, "50,101,154,208,264,321,380,441,504,569")]
    [InlineData("nengLiang", 0, "25,50,76,103,131,159,188,218,249,281")]
    [InlineData("liLiang", 0, "20,40,60,81,102,124,146,168,191,214")]
    [InlineData("minJie", 0, "20,40,60,81,102,124,146,168,191,214")]
    [InlineData("zhiLi", 0, "20,40,60,81,102,124,146,168,191,214")]
    // Weapon 18 cheapens the branch workshop only.
    [InlineData("shuZhi", 1, "45,90,137,185,235,286,339,393,449,507")]
    [InlineData("nengLiang", 1, "25,50,76,103,131,159,188,218,249,281")]
    public void The_first_ten_levels_cost_these_running_totals(string resource, int weapon18, string totals)
    {
        // Each quote starts again from level 0 with one more level, so the list holds running
        // totals and not single steps.
        var run = Enumerable.Range(1, 10).Select(n => Workshops.Preview(W(resource), 0, n, weapon18, Plenty).Total.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(totals, string.Join(",", run));
    }

    /// <summary>
    /// The quote carries the total of the whole run even when only part of it is affordable. With
    /// 300 in stock, five levels cost 264 and a sixth would make 321, so it reads 5 levels for 264
    /// out of 569. At 569 the tenth level just misses, as the total equals the stock.
    /// </summary>
    [Theory]
    // A total strictly below the stock affords its levels.
    [InlineData(1, "50", 0, "0", "50")]
    [InlineData(1, "51", 1, "50", "50")]
    [InlineData(10, "300", 5, "264", "569")]
    [InlineData(10, "569", 9, "504", "569")]
    [InlineData(10, "570", 10, "569", "569")]
    [InlineData(10, "1000", 10, "569", "569")]
    [InlineData(10, "-20", 0, "0", "569")]
    public void A_run_is_affordable_as_far_as_its_total_stays_below_the_stock(int times, string stock, int affordable, string cost, string total)
        => Assert.Equal(new WorkshopQuote(BigInteger.Parse(total), affordable, BigInteger.Parse(cost)),
            Workshops.Preview(W("shuZhi"), 0, times, 0, BigInteger.Parse(stock)));

    /// <summary>
    /// The gain is level × (1 + bonus) with the fraction dropped: 3 × 1.5 = 4.5 gives 4. Results
    /// below zero become 0, as 5 × (1 - 3) = -10 does.
    /// </summary>
    [Theory]
    [InlineData(12, 0.5f, 18)]
    [InlineData(7, 0f, 7)]
    [InlineData(1, 0.5f, 1)]
    [InlineData(3, 0.5f, 4)]
    [InlineData(0, 0.5f, 0)]
    // A product that 32 bits would wrap.
    [InlineData(int.MaxValue, 1f, 4294967294L)]
    [InlineData(100000, 30000f, 3000100000L)]
    // A damaged save never makes a workshop take from its stock.
    [InlineData(-5, 0f, 0)]
    [InlineData(5, -3f, 0)]
    public void A_tick_produces_the_level_raised_by_the_bonus(int level, float bonus, long gain)
        => Assert.Equal(gain, Workshops.Gain(level, bonus));

    /// <summary>
    /// Second 0 is a multiple of any period but must not produce. A period of 0 has to be ruled out
    /// before the remainder is taken, since an integer remainder by zero throws.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(10, 5, true)]
    [InlineData(7, 5, false)]
    [InlineData(0, 5, false)]
    [InlineData(10, 0, false)]
    [InlineData(10, -2, false)]
    [InlineData(8, 8, true)]
    public void A_producer_works_on_the_multiples_of_its_period_and_never_with_a_period_of_zero_or_less(int second, int period, bool produces)
        => Assert.Equal(produces, Workshops.Produces(second, period));

    [Theory]
    [InlineData("shuZhi", 23000)]
    [InlineData("liLiang", 35000)]
    public void Where_the_double_power_suffices_a_step_costs_what_it_gives(string resource, int level)
    {
        var w = W(resource);
        var power = Math.Pow(w.Growth, level) * 100000.0;
        // A BigInteger cannot be made from infinity, so the level has to lie where the power is
        // still finite.
        Assert.False(double.IsInfinity(power));
        // The power is held as a whole number of hundred-thousandths. Multiplying before dividing
        // keeps those five decimals until the end; the other order would lose them.
        var c = w.BaseCost * new BigInteger(power) / 100000;
        // The branch workshop's cost goes once more through double precision, for weapon 18's factor.
        if (w.CheapenedByWeapon18) c = new BigInteger((double)c * 1.0);
        Assert.Equal(c, Workshops.StepCost(w, level, 1.0));
    }

    [Theory]
    [InlineData("shuZhi", 30000)]
    [InlineData("shuZhi", 99999)]
    [InlineData("liLiang", 50000)]
    public void A_cost_past_the_double_range_is_computed_without_it(string resource, int level)
    {
        var w = W(resource);
        // Confirms that the chosen level really lies past the double range, so that the other way
        // of computing is the one tested.
        Assert.True(double.IsInfinity(Math.Pow(w.Growth, level) * 100000.0));
        var cost = Workshops.StepCost(w, level, 1.0);
        // g^n × B to 12 significant digits, from the logarithm.
        double log10 = level * Math.Log10(w.Growth) + Math.Log10(w.BaseCost);
        // A number has one digit more than the whole part of its base-10 logarithm: a logarithm of
        // 2.5, about 316, means three digits.
        Assert.Equal((int)Math.Floor(log10) + 1, cost.ToString(CultureInfo.InvariantCulture).Length);
        // Puts the point after the first of the twelve leading digits, giving a value from 1 up to
        // 10 to compare with ten to the fraction of the logarithm. Six decimals are compared, as
        // the logarithm is itself a rounded double.
        var leading = double.Parse(cost.ToString(CultureInfo.InvariantCulture)[..12], CultureInfo.InvariantCulture) / 1e11;
        Assert.Equal(Math.Pow(10, log10 - Math.Floor(log10)), leading, 6);
        // The cost must go on rising from level to level past the double range.
        Assert.True(Workshops.StepCost(w, level + 1, 1.0) > cost);
    }

    [Fact]
    public void Levels_at_the_32_bit_limit_are_priced_without_a_crash()
    {
        // Both the workshop level and weapon 18's level are at the limit, and the run asks for 100
        // more. Even 10^40 affords none of it.
        var quote = Workshops.Preview(W("shuZhi"), int.MaxValue, 100, int.MaxValue, Plenty);
        Assert.True(quote.Total > 0);
        Assert.Equal(0, quote.Affordable);
        // A negative level is priced as level 0.
        Assert.Equal(Workshops.Preview(W("shuZhi"), 0, 1, 0, Plenty).Total, Workshops.Preview(W("shuZhi"), int.MinValue, 1, 0, Plenty).Total);
        // Adding levels stops at int.MaxValue; a plain 32-bit sum would wrap round to -2147483552.
        Assert.Equal(int.MaxValue, Workshops.Raised(int.MaxValue - 3, 100));
    }
}

public class WorkshopPanelTests
{
    private readonly ProgressionGame _game = new();
    private PropertyControl Panel => _game.Workshops;
    /// <summary>
    /// The multiplier's text object, which is also the argument that both button handlers take.
    /// </summary>
    private GameObject Label => Panel.GameObject.Find("UpgradeBox/BtnUpTimes/Text")!;
    private string PanelText(string path) => TextOf(Panel.GameObject.Find(path));

    /// <summary>
    /// A run of ten with 300 gold buys five levels for 264 and leaves 36, and the multiplier falls
    /// back to ×1. With 1000 gold all ten are bought for 569, 431 is left, and ×10 stays.
    /// </summary>
    [Theory]
    [InlineData(1, "50", 0, "50", "资源不够")]
    [InlineData(1, "51", 1, "1", "等级提升：1")]
    [InlineData(10, "300", 5, "36", "等级提升：5")]
    [InlineData(10, "1000", 10, "431", "等级提升：10")]
    public void Buying_takes_the_affordable_levels_of_the_run_and_resets_a_multiplier_it_could_not_fill(int times, string gold, int levels, string goldAfter, string toast)
    {
        Setup("gold=" + gold);
        if (times == 10) Panel.OnBtnUpAdjust(Label);
        // The frame works out the quote for the multiplier just chosen; without it the button
        // would act on an older one.
        _game.Host.Frame();
        Assert.Equal(times == 10 ? "569" : "50", PanelText("UpgradeBox/UpCost"));
        Panel.OnBtnUp(Label);
        Assert.Equal((levels, BigInteger.Parse(goldAfter)), (Get<int>("shuZhiLv"), Get<BigInteger>("gold")));
        Assert.Equal(new[] { toast }, Toasts());
        bool keeps = levels == times;
        Assert.Equal((keeps ? times : 1, keeps ? (times == 10 ? "×10" : "×1") : "×1"), (Panel.upTimes, TextOf(Label)));
    }

    [Fact]
    public void The_multiplier_goes_one_ten_hundred_max_and_back()
    {
        var labels = new List<string>();
        // The fifth press shows that the cycle goes on from ×1 to ×10 again after MAX.
        for (int i = 0; i < 5; i++)
        {
            Panel.OnBtnUpAdjust(Label);
            labels.Add(TextOf(Label));
        }
        Assert.Equal(new[] { "×10", "×100", "MAX", "×1", "×10" }, labels);
    }

    [Fact]
    public void A_stock_spent_after_the_preview_is_never_overdrawn()
    {
        Setup("gold=51");
        _game.Host.Frame();
        Assert.Equal(1, Panel.upTimesTrue);
        // No frame runs after this change, so the panel still holds its quote of one affordable
        // level. The button has to check the stock again, and 50 is not strictly above a cost of
        // 50.
        Setup("gold=50");
        Panel.OnBtnUp(Label);
        Assert.Equal((0, new BigInteger(50)), (Get<int>("shuZhiLv"), Get<BigInteger>("gold")));
        Assert.Equal(new[] { "资源不够" }, Toasts());
    }

    [Fact]
    public void Choosing_a_workshop_moves_the_frame_onto_it_and_prices_it_in_its_own_resource()
    {
        // This workshop is paid for in shuZhi, not in its own output. Its first level costs 25, so
        // 26 is the least that buys it and 1 is left.
        Setup("shuZhi=26;nengLiangLv=0");
        Panel.OnBtnChooseProperty("nengLiang");
        _game.Host.Frame();
        Assert.Equal(Panel.GameObject.Find("Anim/nengLiang")!.WorldPosition, Panel.Frame!.WorldPosition);
        Assert.Equal(("升级 能量工坊 需要：", "树枝", "25", "shuZhi"), (PanelText("UpgradeBox/UpDesc"), PanelText("UpgradeBox/UpCostText"), PanelText("UpgradeBox/UpCost"), Panel.upNeedName));
        Panel.OnBtnUp(Label);
        Assert.Equal((1, new BigInteger(1)), (Get<int>("nengLiangLv"), Get<BigInteger>("shuZhi")));
    }

    [Fact]
    public void The_panel_shows_every_stock_level_and_period()
    {
        Setup("minJie=98765432109876;minJieLv=12;minJieSec=8;zhiLi=1234");
        _game.Host.Frame();
        var row = Panel.GameObject.Find("Workshop_minJie")!;
        Assert.Equal(("9.87654321e+13", "Lv 12", "8s"), (TextOf(row.Find("Num")), TextOf(row.Find("LevelBox/Lv")), TextOf(row.Find("Sec"))));
        Assert.Equal("1,234", TextOf(Panel.GameObject.Find("Workshop_zhiLi/Num")));
    }

    [Fact]
    public void A_damaged_level_at_the_32_bit_limit_is_shown_priced_and_refused_without_a_crash()
    {
        Setup("shuZhiLv=2147483647;gold=1000000");
        // Two presses take the multiplier from ×1 to ×100, so the run would go past the 32-bit
        // limit.
        for (int i = 0; i < 2; i++) Panel.OnBtnUpAdjust(Label);
        _game.Host.Frame();
        Assert.Matches(@"^\d\.\d{8}e\+\d+$", PanelText("UpgradeBox/UpCost"));
        Panel.OnBtnUp(Label);
        Assert.Equal((2147483647, new BigInteger(1000000)), (Get<int>("shuZhiLv"), Get<BigInteger>("gold")));
    }

    [Theory]
    [InlineData(4, 0f, "+4")]
    [InlineData(12, 0.5f, "+18")]
    public void A_producer_adds_its_output_on_each_period_and_floats_the_amount(int level, float bonus, string text)
    {
        // The bonus is written with the invariant culture, as a decimal comma on some machines
        // would change the set-up text.
        Setup($"shuZhi=0;shuZhiLv={level};shuZhiPerc={bonus.ToString(CultureInfo.InvariantCulture)};shuZhiSec=5");
        var producer = Panel.GameObject.Find("Workshop_shuZhi/shuZhi")!;
        var hub = producer.GetComponent<HubText>()!;
        int gain = int.Parse(text[1..]);
        // The producer's clock started with the scene; run it to its next multiple of 5 and then one period on.
        int next = (hub.lastSecendTime / 5 + 1) * 5;
        while (hub.lastSecendTime < next) _game.Host.Frame();
        // The target second lies strictly after the clock's reading: 3 gives 5, and 5 gives 10. So
        // just one multiple of 5 has passed since the set-up, and the stock holds one gain.
        Assert.Equal(new BigInteger(gain), Get<BigInteger>("shuZhi"));
        Assert.Equal(new[] { text }, FloatingTexts(producer));
        while (hub.lastSecendTime < next + 5) _game.Host.Frame();
        Assert.Equal(new BigInteger(2 * gain), Get<BigInteger>("shuZhi"));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 0)]
    [InlineData(3, -4)]
    public void A_producer_at_level_zero_or_with_no_period_makes_nothing_and_shows_nothing(int level, int period)
    {
        Setup($"shuZhi=7;shuZhiLv={level};shuZhiSec={period}");
        var producer = Panel.GameObject.Find("Workshop_shuZhi/shuZhi")!;
        // Eleven seconds take in at least two multiples of 5, so the level 0 case does reach
        // seconds on which it could produce.
        _game.Host.Run(11);
        Assert.Equal(new BigInteger(7), Get<BigInteger>("shuZhi"));
        Assert.Empty(FloatingTexts(producer));
    }

    [Fact]
    public void A_changed_period_counts_from_the_next_whole_second_of_the_producers_own_clock()
    {
        Setup("minJie=0;minJieLv=1;minJieSec=3");
        var hub = Panel.GameObject.Find("Workshop_minJie/minJie")!.GetComponent<HubText>()!;
        int start = hub.lastSecendTime;
        _game.Host.Run(9.05f);
        // Counts the multiples of 3 among the seconds the producer's clock really passed, leaving
        // out the starting one. From 1 to 10 these are 3, 6 and 9, and at level 1 each adds 1.
        int ticks = Enumerable.Range(start + 1, hub.lastSecendTime - start).Count(s => s % 3 == 0);
        Assert.Equal(new BigInteger(ticks), Get<BigInteger>("minJie"));
    }
}
