using System.Globalization;
using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

/// <summary>MAX on the upgrade panel and the workshops: as many steps as the stock pays, each at its own level.</summary>
public class MaxRunTests
{
    private readonly ProgressionGame _game = new();
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private GameObject HeroToggle => _game.PanelObject.Find("BtnUpTimes/Text")!;
    private PropertyControl Workshops => _game.Workshops;
    private GameObject WorkshopToggle => Workshops.GameObject.Find("UpgradeBox/BtnUpTimes/Text")!;

    private HeroInfo OpenAtMax(int heroId)
    {
        var panel = _game.Open(heroId);
        for (int i = 0; i < 2; i++) panel.OnBtnUpAdjust(HeroToggle);
        Assert.Equal("MAX", TextOf(HeroToggle));
        return panel;
    }

    /// <summary>
    /// The price of one hero step, written out as the rule says: A0 × m × 11^n / 10^n with n = level − 1, capped, formed
    /// through double precision where it fits.
    /// </summary>
    private static BigInteger StepPrice(int unit, long level)
    {
        int n = (int)Math.Clamp(level - 1, 0, 20_000);
        var t = unit * BigInteger.Pow(11, n) / BigInteger.Pow(10, n);
        return double.IsFinite((double)t) ? new BigInteger((double)t) : t;
    }

    [Theory]
    // 卑微的作者 (attack 1, hardness 10): steps of 10, 11, 12, 13, 14, 16 … gold; each attack step's event counts one 恶意.
    [InlineData(1, "0", 0, "0")]
    [InlineData(1, "9", 0, "9")]
    [InlineData(1, "10", 1, "0")]
    [InlineData(1, "21", 2, "0")]
    [InlineData(1, "1000", 25, "28")]
    // The single prices of 25 steps make 972, their unrounded sum 983: the tile counts 24, the press takes the 25th as a ×1 press would.
    [InlineData(1, "972", 25, "0")]
    [InlineData(1, "1e50", 1159, "5784556160384484070780970506813307107193686936467")]
    // Past the double range: a price of 400 digits bought in the same steps.
    [InlineData(1, "1e400", 9615, null)]
    // Three levels below the 32-bit limit (the price stopped growing at the exponent cap): three steps, whatever the gold.
    [InlineData(int.MaxValue - 3, "1e900", 3, null)]
    public void A_max_press_takes_every_step_the_gold_pays_each_at_its_own_level_each_with_its_event(int level, string gold, int steps, string? goldAfter)
    {
        var panel = OpenAtMax(1310);
        var start = BigInteger.Parse(gold, NumberStyles.Float, Inv);
        Setup($"hero1310_lv={level};hero1310_e=0");
        Set("gold", start);
        panel.onBtnClickHeroLvUp(1);

        var paid = BigInteger.Zero;
        for (long l = level; l < (long)level + steps; l++) paid += StepPrice(10, l);
        var left = Get<BigInteger>("gold");
        Assert.Equal((level + steps, steps, start - paid), (Get<int>("hero1310_lv"), Get<int>("hero1310_e"), left));
        if (goldAfter != null) Assert.Equal(BigInteger.Parse(goldAfter, Inv), left);
        // Not a step more: the next one is beyond the gold, or beyond the level limit.
        Assert.True((long)level + steps == int.MaxValue || left < StepPrice(10, level + steps));
        Assert.Equal(steps == 0 ? new[] { HeroInfo.NotEnoughGold } : Array.Empty<string>(), Toasts());
    }

    [Fact]
    public void At_the_level_limit_a_max_press_is_refused_and_changes_nothing()
    {
        var panel = OpenAtMax(1310);
        Setup($"hero1310_lv={int.MaxValue};gold=1000000");
        panel.onBtnClickHeroLvUp(2);
        Assert.Equal((int.MaxValue, new BigInteger(1000000)), (Get<int>("hero1310_lv"), Get<BigInteger>("gold")));
        Assert.Equal(new[] { HeroInfo.AtLevelLimit }, Toasts());
    }

    [Fact]
    public void A_damaged_save_whose_price_stopped_growing_buys_at_most_ten_thousand_steps_a_press()
    {
        var panel = OpenAtMax(1310);
        Setup("hero1310_lv=30000;hero1310_e=0");
        Set("gold", BigInteger.Pow(10, 900));
        panel.onBtnClickHeroLvUp(1);
        Assert.Equal((40000, 10000), (Get<int>("hero1310_lv"), Get<int>("hero1310_e")));
        Assert.Equal(BigInteger.Pow(10, 900) - 10000 * StepPrice(10, 30000), Get<BigInteger>("gold"));
    }

    /// <summary>What 小兵's upgrade steps leave in the record: his levels, attack, interval, crit, click damage, and the gold.</summary>
    private static string Xiaobing()
        => string.Join(";", new[] { "hero1010_lv", "hero1010_atkLv", "hero1010_speedLv", "hero1010_atk", "hero1010_speed", "hero1010_cri1", "hero1010_atkClick", "gold" }
            .Select(n => n + "=" + GameControl.Fields.Find(n)!.ValueText));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_max_press_leaves_the_record_that_single_presses_one_after_another_leave(int kind)
    {
        // 小兵's 成长 skills raise the click damage on every attack or speed step, 成长2 by half his level from level 25 on.
        _game.Open(1010);
        Setup("gold=3000000");
        var one = _game.Panel;
        while (true)
        {
            var before = Get<BigInteger>("gold");
            // A single press is priced as the panel showed it, and the panel shows the next price at its next frame.
            one.UpdateHeroInfo();
            one.onBtnClickHeroLvUp(kind);
            if (Get<BigInteger>("gold") == before) break;
        }
        var single = Xiaobing();

        var fresh = new ProgressionGame();
        var panel = fresh.Open(1010);
        for (int i = 0; i < 2; i++) panel.OnBtnUpAdjust(fresh.PanelObject.Find("BtnUpTimes/Text")!);
        Setup("gold=3000000");
        panel.onBtnClickHeroLvUp(kind);
        Assert.Equal(single, Xiaobing());
        Assert.True(Get<int>("hero1010_lv") > 40);
    }

    [Fact]
    public void A_long_max_press_shows_the_skill_texts_of_its_first_steps_only_and_runs_every_steps_skills()
    {
        // 小兵's 成长1 adds 2 click damage, with a text, on each of the 14 steps that 3,000 gold pays (100, 110, 121 … 2,793 in all).
        var panel = OpenAtMax(1010);
        Setup("gold=3000;hero1010_atkClick=3");
        var template = _game.Hero(1010).SkillBuffHud!;
        IEnumerable<string> Shown() => template.Parent!.Children
            .Where(c => c != template && !c.IsDestroyed && c.Name.StartsWith(template.Name, StringComparison.Ordinal))
            .Select(c => c.GetComponent<Text>()?.Value ?? c.FindChild("Text")?.GetComponent<Text>()?.Value ?? "");
        var before = Shown().ToList();
        panel.onBtnClickHeroLvUp(1);
        Assert.Equal(15, Get<int>("hero1010_lv"));
        Assert.Equal(3 + 2 * 14, Get<BigInteger>("hero1010_atkClick"));
        // The texts of the first steps may be added into one another on the card; together they say those steps' gain.
        var shown = Shown().Except(before).ToList();
        Assert.InRange(shown.Count, 1, MaxRun.ShownSteps);
        Assert.All(shown, t => Assert.StartsWith("成长1:点击伤害增加 ", t));
        Assert.Equal(2 * MaxRun.ShownSteps, shown.Sum(t => int.Parse(t["成长1:点击伤害增加 ".Length..], CultureInfo.InvariantCulture)));
    }

    private string PanelText(string path) => TextOf(_game.PanelObject.Find(path));

    [Theory]
    // 甘宁 at level 1 (steps of 7,500, 8,250, 9,075, 9,982 …): 34,807 gold pays four, each kind's tile shows four steps'
    // gain (75 attack each, 3.5 s × (1 − 0.99⁴), 0.995 × (1 − 0.995⁴) crit, 4 × 2 %) and their total.
    [InlineData("34807", "MAX 4", "34,807", "+300 -0.1379秒 1.98% +8.0%", false)]
    // One gold short of the fourth: three steps.
    [InlineData("34806", "MAX 3", "24,825", "+225 -0.104秒 1.49% +6.0%", false)]
    // None: the next step's price, in red.
    [InlineData("7499", "MAX 0", "7,500", "+75 -0.035秒 0.50% +2.0%", true)]
    public void With_max_the_tiles_show_how_many_steps_the_gold_pays_and_their_total(string gold, string pill, string cost, string gains, bool red)
    {
        OpenAtMax(1020);
        Setup("gold=" + gold);
        _game.Host.Frame();
        var shown = new[] { PanelText("BtnLvUp1/Gain"), PanelText("BtnLvUp2/Gain"), PanelText("BtnLvUp3/Cri1Up"), PanelText("BtnLvUp4/Gain") };
        Assert.Equal(gains.Split(' '), shown);
        Assert.Equal(Enumerable.Repeat(cost, 4), Enumerable.Range(1, 4).Select(i => PanelText($"BtnLvUp{i}/Cost")));
        Assert.Equal(Enumerable.Repeat(pill, 4), Enumerable.Range(1, 4).Select(i => PanelText($"BtnLvUp{i}/Times/Text")));
        Assert.Equal(red, _game.PanelObject.Find("BtnLvUp1/Cost")!.GetComponent<Text>()!.Color == Scenes.Theme.Vermilion);
    }

    [Theory]
    // The branch workshop from level 0: 50, 51, 53 … gold a level, and the stock must exceed the total. One level costs
    // its single price; a run costs the unrounded sum of its levels' prices (5 levels: 265, where the single prices,
    // each truncated, make 264).
    [InlineData("50", 0, "50", "资源不够")]
    [InlineData("51", 1, "1", "等级提升：1")]
    [InlineData("300", 5, "35", "等级提升：5")]
    [InlineData("570", 9, "63", "等级提升：9")]
    [InlineData("1000000", 216, "13826", "等级提升：216")]
    public void A_max_workshop_press_buys_every_level_the_stock_pays_for(string gold, int levels, string goldAfter, string toast)
    {
        Setup("gold=" + gold);
        for (int i = 0; i < 3; i++) Workshops.OnBtnUpAdjust(WorkshopToggle);
        Workshops.Preview();
        Assert.Equal(levels, Workshops.upTimesTrue);
        Workshops.OnBtnUp(WorkshopToggle);
        Assert.Equal((levels, BigInteger.Parse(goldAfter, Inv)), (Get<int>("shuZhiLv"), Get<BigInteger>("gold")));
        Assert.Equal(new[] { toast }, Toasts());
        Assert.Equal("MAX", TextOf(WorkshopToggle));
    }

    [Fact]
    public void Past_the_double_range_a_max_workshop_press_leaves_less_than_the_next_levels_price()
    {
        var stock = BigInteger.Pow(10, 400);
        Set("gold", stock);
        for (int i = 0; i < 3; i++) Workshops.OnBtnUpAdjust(WorkshopToggle);
        Workshops.OnBtnUp(WorkshopToggle);
        int level = Get<int>("shuZhiLv");
        var left = Get<BigInteger>("gold");
        // log(1 + 10^400 × 0.03 / 50) / log(1.03) levels.
        Assert.InRange(level, 30_900, 30_920);
        var next = Hulao.Progression.Workshops.StepCost(Hulao.Progression.Workshops.Find("shuZhi")!, level, 1.0);
        Assert.True(left > 0 && left < next * 2, $"{left} left, the next level costs {next}");
    }

    [Fact]
    public void A_max_workshop_press_stops_at_the_level_limit()
    {
        Setup($"shuZhiLv={int.MaxValue - 2}");
        Set("gold", BigInteger.Pow(10, 2000));
        for (int i = 0; i < 3; i++) Workshops.OnBtnUpAdjust(WorkshopToggle);
        Workshops.OnBtnUp(WorkshopToggle);
        Assert.Equal(int.MaxValue, Get<int>("shuZhiLv"));
        Workshops.OnBtnUp(WorkshopToggle);
        Assert.Equal(new[] { "等级提升：2", HeroInfo.AtLevelLimit }, Toasts());
    }

    [Fact]
    public void With_max_the_workshop_box_shows_the_levels_and_their_total()
    {
        Setup("gold=300");
        for (int i = 0; i < 3; i++) Workshops.OnBtnUpAdjust(WorkshopToggle);
        _game.Host.Frame();
        Assert.Equal(("265", "可升5级"), (TextOf(Workshops.GameObject.Find("UpgradeBox/UpCost")), TextOf(Workshops.GameObject.Find("UpgradeBox/Affordable"))));
    }
}

/// <summary>MAX's sums against the single steps' prices, each formed by its own rule and truncated on its own.</summary>
public class MaxRunSumTests
{
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 40, 0)]
    [InlineData(300, 600, 0)]
    [InlineData(2, 25, 3)]
    [InlineData(19_990, 30, 0)]
    [InlineData(25_000, 7, 0)]
    public void A_heroes_run_costs_at_least_its_single_steps_and_hardly_more(int level, int steps, int weapon17)
    {
        var singles = BigInteger.Zero;
        for (int i = 0; i < steps; i++) singles += HeroUpgrade.Cost(1000, 50, level + i, weapon17);
        var total = MaxRun.HeroTotal(1000, 50, level, weapon17, steps);
        // Past 2^53 the single prices are rounded through double precision: the total covers them by 2^-51 of itself.
        Assert.InRange(total - singles, BigInteger.Zero, steps + (total >> 50));
    }

    [Theory]
    [InlineData("shuZhi", 0, 1, 0)]
    [InlineData("shuZhi", 0, 60, 0)]
    [InlineData("shuZhi", 10, 300, 4)]
    [InlineData("nengLiang", 500, 120, 0)]
    [InlineData("zhiLi", 99_990, 25, 0)]
    public void A_workshops_run_costs_its_single_levels_within_a_unit_a_level(string resource, int level, int levels, int weapon18)
    {
        var w = Workshops.Find(resource)!;
        double factor = w.CheapenedByWeapon18 ? Weapons.CheapenFactor(weapon18) : 1.0;
        var singles = BigInteger.Zero;
        for (int i = 0; i < levels; i++) singles += Workshops.StepCost(w, (long)level + i, factor);
        var total = MaxRun.WorkshopTotal(w, level, levels, factor);
        // One level is its single price exactly; a run is its prices unrounded, a little above the rounded ones.
        if (levels == 1) Assert.Equal(singles, total);
        var slack = BigInteger.Max(levels, singles / 1_000_000_000_000);
        Assert.InRange(total - singles, -slack, slack);
    }
}
