/*
 * Tests the hero panel: what its tiles and skill rows show, what its upgrade and crystal buttons
 * buy, and when they refuse. A test usually writes record fields with Setup, opens the panel for a
 * hero, presses by calling the panel's handlers, and then reads the record with Get, the labels
 * with PanelText and the messages with Toasts. Labels follow the record when a frame runs, so a
 * test that changes the record or presses a button runs a frame before it reads them again.
 * Crystal draws are made predictable by queueing the number in the game's Draws before the press.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.Skills;
using static Hulao.Tests.Progression.ProgressionGame;

namespace Hulao.Tests.Progression;

/// <summary>Runs a test only once the common skill's effects are in the skill table.</summary>
public sealed class NeedsCommonSkillFactAttribute : FactAttribute
{
    /// <summary>
    /// The constructor runs when xUnit reads the attribute, and a Skip text that is not null makes
    /// it report the test as skipped. A skill missing from the table gives null through "?." and is
    /// treated like one still pending.
    /// </summary>
    public NeedsCommonSkillFactAttribute()
    {
        if (SkillTable.Find(HeroControl.CommonSkillId)?.Trigger is null or SkillTrigger.Pending)
            Skip = "the common skill 2001 has no effect in the skill table yet";
    }
}

public class HeroInfoTests
{
    private readonly ProgressionGame _game = new();

    /// <summary>
    /// The path is relative to the panel's own object, for example "BtnLvUp1/Cost".
    /// </summary>
    private string PanelText(string path) => TextOf(_game.PanelObject.Find(path));

    [Fact]
    public void A_tap_on_a_bought_hero_opens_the_panel_below_its_card_bound_to_it()
    {
        var panel = _game.Open(1020);
        var card = _game.Hero(1020).GameObject;
        Assert.True(_game.PanelObject.ActiveSelf);
        // The panel takes the place right after the card among their siblings, which is what puts
        // it below that card.
        Assert.Equal(card.SiblingIndex + 1, _game.PanelObject.SiblingIndex);
        Assert.Equal((1020, _game.Hero(1020)), (panel.heroId, panel.heroControl));
        // Filled at once, before its own first frame.
        Assert.Equal(("7,500", "+75", "-0.035秒", "0.50%"), (PanelText("BtnLvUp1/Cost"), PanelText("BtnLvUp1/Gain"), PanelText("BtnLvUp2/Gain"), PanelText("BtnLvUp3/Cri1Up")));
        // The four kinds share one price, since it goes by the hero's level and not by the level
        // of the kind.
        Assert.Equal(new[] { "7,500", "7,500", "7,500", "7,500" }, Enumerable.Range(1, 4).Select(i => PanelText($"BtnLvUp{i}/Cost")));
        Assert.Equal(new[] { "1", "1", "1", "1" }, Enumerable.Range(1, 4).Select(i => PanelText($"BtnLvUp{i}/Level")));
    }

    [Fact]
    public void The_panel_follows_the_record_every_frame_and_shows_big_numbers_in_the_games_display()
    {
        _game.Open(1020);
        // The two levels differ on purpose: the price must follow the hero's 600, while the attack
        // tile shows its own 400.
        Setup("hero1020_lv=600;hero1020_atkLv=400");
        _game.Host.Frame();
        var cost = PanelText("BtnLvUp1/Cost");
        Assert.Matches(@"^\d\.\d{8}e\+\d+$", cost);
        // Joins the digit before the point with the eight after it and compares them with the
        // first nine digits of the exact price, so the display has to cut the number off there and
        // not round it up.
        Assert.Equal(HeroUpgrade.Cost(150, 50, 600, 0).ToString(System.Globalization.CultureInfo.InvariantCulture)[..9], cost[0] + cost[2..10]);
        Assert.StartsWith("+", PanelText("BtnLvUp1/Gain"));
        Assert.Contains("e+", PanelText("BtnLvUp1/Gain"));
        Assert.Equal("400", PanelText("BtnLvUp1/Level"));
    }

    [Theory]
    [InlineData("75000", 10, "0")]
    [InlineData("22600", 3, "100")]
    [InlineData("7499", 0, "7499")]
    public void A_times_ten_attack_press_takes_the_steps_the_gold_pays_at_the_shown_price(string gold, int steps, string goldAfter)
    {
        var panel = _game.Open(1020);
        // The multiplier starts at ×1, so one press of the toggle brings it to ×10.
        panel.OnBtnUpAdjust(_game.PanelObject.Find("BtnUpTimes/Text")!);
        Assert.Equal("×10", PanelText("BtnUpTimes/Text"));
        Setup("gold=" + gold);
        panel.onBtnClickHeroLvUp(1);
        // Every step in the press costs the 7,500 shown at its start, although the level rises
        // meanwhile: 22,600 gold pays three steps, 22,500, and leaves 100. The hero's level and
        // the attack level rise together, and each step adds 75 attack.
        Assert.Equal((1 + steps, 1 + steps, new BigInteger(150 + 75 * steps), BigInteger.Parse(goldAfter)),
            (Get<int>("hero1020_lv"), Get<int>("hero1020_atkLv"), Get<BigInteger>("hero1020_atk"), Get<BigInteger>("gold")));
        // Even a press that bought some steps gives the message when it falls short of ten.
        Assert.Equal(steps < 10 ? new[] { HeroInfo.NotEnoughGold } : Array.Empty<string>(), Toasts());
    }

    /// <summary>Each tile's gain and price, then the ×10 pill's text when it shows, and whether the price is red.</summary>
    private (string[] Gains, string[] Costs, string? Pill, bool Red) Tiles()
    {
        // The crit tile keeps its gain under Cri1Up, where the other three use Gain.
        var gains = new[] { PanelText("BtnLvUp1/Gain"), PanelText("BtnLvUp2/Gain"), PanelText("BtnLvUp3/Cri1Up"), PanelText("BtnLvUp4/Gain") };
        var costs = Enumerable.Range(1, 4).Select(i => PanelText($"BtnLvUp{i}/Cost")).ToArray();
        // A hidden pill is returned as null, so a stale text inside it cannot pass for a shown
        // one.
        var pill = _game.PanelObject.Find("BtnLvUp1/Times")!;
        var cost = _game.PanelObject.Find("BtnLvUp1/Cost")!.GetComponent<Text>()!;
        return (gains, costs, pill.ActiveSelf ? TextOf(pill.FindChild("Text")) : null, cost.Color == Scenes.Theme.Vermilion);
    }

    [Theory]
    // 甘宁 at level 1: a step costs 7,500 and gains 75 attack, 0.035 s, 0.4975 % crit and 2 % increase; a press buys ten.
    // Ten crit steps are 4.975 % in single precision just below it, 4.97 %.
    [InlineData("1000000", 1, "+75 -0.035秒 0.50% +2.0%", "7,500", "", false)]
    [InlineData("1000000", 10, "+750 -0.35秒 4.97% +20.0%", "75,000", "×10", false)]
    [InlineData("75000", 10, "+750 -0.35秒 4.97% +20.0%", "75,000", "×10", false)]
    // Gold for three of the ten steps: the tile says so, and the price it cannot pay whole is red.
    [InlineData("22600", 10, "+750 -0.35秒 4.97% +20.0%", "75,000", "够3次", true)]
    [InlineData("7499", 10, "+750 -0.35秒 4.97% +20.0%", "75,000", "够0次", true)]
    [InlineData("7499", 1, "+75 -0.035秒 0.50% +2.0%", "7,500", "", true)]
    public void The_tiles_show_the_price_and_gain_of_the_whole_press_and_how_many_steps_the_gold_covers(string gold, int times, string gains, string cost, string pill, bool red)
    {
        var panel = _game.Open(1020);
        if (times == 10) panel.OnBtnUpAdjust(_game.PanelObject.Find("BtnUpTimes/Text")!);
        Setup("gold=" + gold);
        // Setup changes only the record; the frame makes the tiles take up the new gold.
        _game.Host.Frame();

        var tiles = Tiles();
        Assert.Equal(gains.Split(' '), tiles.Gains);
        Assert.Equal(new[] { cost, cost, cost, cost }, tiles.Costs);
        // An empty string in the case data means that the pill must be hidden, which Tiles reports
        // as null.
        Assert.Equal(pill.Length == 0 ? null : pill, tiles.Pill);
        Assert.Equal(red, tiles.Red);
    }

    [Fact]
    public void After_a_times_ten_press_the_tiles_show_the_next_press()
    {
        var panel = _game.Open(1020);
        panel.OnBtnUpAdjust(_game.PanelObject.Find("BtnUpTimes/Text")!);
        Setup("gold=300000");
        _game.Host.Frame();
        Assert.Equal("75,000", Tiles().Costs[0]);

        panel.onBtnClickHeroLvUp(1);
        _game.Host.Frame();
        // Ten steps paid 75,000; at level 11 a step costs 7,500 × 1.1^10 = 19,453 and gains 75 × 1.5² = 168 (attack level 11).
        Assert.Equal(new BigInteger(225000), Get<BigInteger>("gold"));
        var tiles = Tiles();
        // The gain of one step is cut to a whole number before it is multiplied: 168.75 becomes
        // 168 and ten steps show 1,680, not 1,687. The price is likewise 10 × 19,453, and the
        // 225,000 gold left covers it, so the pill says ×10 and the price is not red.
        Assert.Equal(("+1,680", "194,530", "×10", false), (tiles.Gains[0], tiles.Costs[0], tiles.Pill, tiles.Red));
    }

    [Theory]
    // 甘宁's step at level 1 costs 7,500; each level of weapon 17 takes 10 % off: 7,500 × 0.9^w.
    [InlineData(1, "6,750")]
    [InlineData(2, "6,075")]
    [InlineData(10, "2,615")]
    public void The_price_follows_weapon_17_at_once_though_the_hero_is_unchanged(int weapon17, string cost)
    {
        _game.Open(1020);
        _game.Host.Frame();
        // Shows the price once without the weapon, so that a panel that redraws only when the hero
        // changes would keep 7,500 and fail below. At weapon level 10 the price is 7,500 × 0.9^10
        // = 2,615.
        Assert.Equal("7,500", PanelText("BtnLvUp1/Cost"));
        Setup("rb_weapon17=" + weapon17);
        _game.Host.Frame();
        Assert.Equal(cost, PanelText("BtnLvUp1/Cost"));
    }

    [Theory]
    [InlineData(2, "hero1020_speedLv", "hero1020_speed", 3.465f)]
    [InlineData(3, "hero1020_criLv", "hero1020_cri1", 0.004975f)]
    [InlineData(4, "hero1020_deeponLv", "hero1020_damageDeepen", 0.02f)]
    public void The_other_three_buttons_buy_their_own_kind(int kind, string levelField, string valueField, float value)
    {
        var panel = _game.Open(1020);
        // Gold for exactly one step at level 1, so the check below finds nothing left over.
        Setup("gold=7500");
        panel.onBtnClickHeroLvUp(kind);
        // The hero's level and the level of the chosen kind both go from 1 to 2.
        Assert.Equal((2, 2, 0), (Get<int>("hero1020_lv"), Get<int>(levelField), (int)Get<BigInteger>("gold")));
        Assert.Equal(value, Get<float>(valueField), 5);
        // The purchase must also raise the card's forceView flag.
        Assert.True(_game.Hero(1020).forceView);
    }

    [Fact]
    public void The_toggle_steps_through_one_ten_and_max_and_back_to_one()
    {
        var panel = _game.Open(1020);
        var label = _game.PanelObject.Find("BtnUpTimes/Text")!;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            panel.OnBtnUpAdjust(label);
            seen.Add(PanelText("BtnUpTimes/Text"));
        }
        Assert.Equal(new[] { "×10", "MAX", "×1" }, seen);
        // Back at ×1 the MAX flag has to be cleared too; the press below has gold for many steps
        // and must still buy only one.
        Assert.Equal((1, false), (panel.UpTimes, panel.IsMax));
        Setup("gold=1000000");
        panel.onBtnClickHeroLvUp(1);
        Assert.Equal(2, Get<int>("hero1020_lv"));
    }

    [Theory]
    [InlineData(1010, "100")]
    // The author's base attack is 1: with the general hardness it would cost 50.
    [InlineData(1310, "10")]
    public void Hero_1010_and_the_author_pay_a_fifth(int heroId, string cost)
    {
        // The price at level 1 is base attack times hardness, as in 150 × 50 = 7,500 for hero
        // 1020. A fifth of 50 is 10, so a base attack of 1 costs 10.
        _game.Open(heroId);
        Assert.Equal(cost, PanelText("BtnLvUp1/Cost"));
    }

    [NeedsCommonSkillFact]
    public void A_times_ten_attack_press_with_hua_xiong_at_level_10_keeps_every_attack_gain_and_every_extra()
    {
        // 75,000 gold pays exactly ten steps of 7,500. The attack must end at 150 + 10,750 =
        // 10,900; a press that worked out its gains from the attack at its start would lose the
        // extras added in between.
        Setup("hero1060_lv=10;gold=75000");
        var panel = _game.Open(1020);
        panel.OnBtnUpAdjust(_game.PanelObject.Find("BtnUpTimes/Text")!);
        panel.onBtnClickHeroLvUp(1);
        // Each step adds 1061's 10 × 10 × 10 and then the panel's 75 on top of what the previous step left.
        Assert.Equal(new BigInteger(150 + 10 * (1000 + 75)), Get<BigInteger>("hero1020_atk"));
    }

    [Fact]
    public void Skill_rows_list_the_heros_skills_with_their_unlock_levels_then_its_crystal_skill()
    {
        // Level 60 lies between the unlock levels, so the rows show both forms: the skills for 120
        // and 250 carry the red note, while crystal skill 2018, which needs 50, does not.
        Setup("hero1040_lv=60;rb_hero1040_mj=2018");
        _game.Open(1040);
        _game.Host.Frame();
        // The rows are five fixed objects, Skill1 to Skill5; hero 1040's four skills and its
        // crystal skill fill them all.
        var rows = Enumerable.Range(1, 5).Select(r => _game.PanelObject.FindDeep("Skill" + r)!).ToList();
        Assert.All(rows, r => Assert.True(r.ActiveSelf));
        Assert.Equal(new[]
        {
            "[力量增长]", "[锤头]", "[力量压制]<color=#FF6B6B> (等级：120 解锁)</color>", "[雄心壮胆]<color=#FF6B6B> (等级：250 解锁)</color>", "魔晶技能：[一点输出]",
        }, rows.Select(r => TextOf(r.FindChild("Name"))));
        // The catalogue's description, its blue drawn in the lighter shade that reads on the panel's lacquer.
        Assert.Equal(SkillMgr.GetInfo(2018)!.desc.Replace("<color=blue>", "<color=#8DB4F0>"), TextOf(rows[4].FindChild("Desc")));
    }

    [Fact]
    public void A_hero_with_fewer_skills_hides_the_rows_it_does_not_need()
    {
        _game.Open(1080);
        // Hero 1080 has two skills and holds no crystal skill here, so rows 3 to 5 must be
        // switched off.
        var shown = Enumerable.Range(1, 5).Select(r => _game.PanelObject.FindDeep("Skill" + r)!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, true, false, false, false }, shown);
        Assert.Equal("[能量积攒]", TextOf(_game.PanelObject.FindDeep("Skill2")!.FindChild("Name")));
    }

    [Fact]
    public void A_crystal_buys_a_random_crystal_skill_listed_after_the_heros_own()
    {
        Setup("rb_mj=1");
        var panel = _game.Open(1040);
        // The queued number replaces the random draw and has to be there before the press. Draw 8
        // gives skill 2010 + 8 = 2018.
        _game.Draws.Enqueue(8);
        panel.BtnMJUp();
        Assert.Equal((0, 2018), (Get<Hulao.Platform.ProtectedInt>("rb_mj").Value, Get<int>("rb_hero1040_mj")));
        Assert.Equal(new[] { "获得了一个新的魔晶技能\n魔晶-1" }, Toasts());
        // The skill rows are read only after a frame, when they have taken in the new skill.
        _game.Host.Frame();
        Assert.Equal("魔晶技能：[一点输出]<color=#FF6B6B> (等级：50 解锁)</color>", TextOf(_game.PanelObject.FindDeep("Skill5")!.FindChild("Name")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_draw_covers_every_crystal_skill(int draw)
    {
        // Draws 1 and 11 are the two ends of the range and must give 2011 and 2021.
        Setup("rb_mj=1");
        var panel = _game.Open(1020);
        _game.Draws.Enqueue(draw);
        panel.BtnMJUp();
        Assert.Equal(2010 + draw, Get<int>("rb_hero1020_mj"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Without_a_crystal_nothing_changes(int crystals)
    {
        // The hero already holds skill 2015, so a refused press must leave both it and the count
        // as they were, even when that count is negative.
        Setup($"rb_mj={crystals};rb_hero1020_mj=2015");
        var panel = _game.Open(1020);
        panel.BtnMJUp();
        Assert.Equal((crystals, 2015), (Get<Hulao.Platform.ProtectedInt>("rb_mj").Value, Get<int>("rb_hero1020_mj")));
        Assert.Equal(new[] { "魔晶不足" }, Toasts());
    }

    [Theory]
    [InlineData(2, "hero1020_cri1", 0.3f)]
    [InlineData(3, "hero1020_damageDeepen", 0.66f)]
    public void Weak_point_strike_and_potential_burst_apply_once_when_a_crystal_gives_them(int draw, string field, float gain)
    {
        // Both fields start at 0.1, so the bonus has to be added to what is there: 0.1 + 0.3 = 0.4
        // for crit and 0.1 + 0.66 = 0.76 for the increase.
        Setup("rb_mj=3;hero1020_cri1=0.1;hero1020_damageDeepen=0.1");
        var panel = _game.Open(1020);
        _game.Draws.Enqueue(draw);
        panel.BtnMJUp();
        Assert.Equal(0.1f + gain, Get<float>(field), 5);
        // Drawn again while the hero holds it: it is not given anew.
        _game.Draws.Enqueue(draw);
        panel.BtnMJUp();
        Assert.Equal(0.1f + gain, Get<float>(field), 5);
        // Upgrade steps never apply it again either.
        Setup("gold=1000000");
        // This buys attack, which leaves crit and increase alone, so a change in the field could
        // come only from the bonus being given again.
        panel.onBtnClickHeroLvUp(1);
        Assert.Equal(0.1f + gain, Get<float>(field), 5);
    }

    [Theory]
    // Draw 2 is 2012 (crit chance +0.3), 3 is 2013 (own increase +0.66); 5 is 2015 and 4 is 2014, which add nothing.
    [InlineData(2, 5, "hero1020_cri1", 0.3f)]
    [InlineData(3, 4, "hero1020_damageDeepen", 0.66f)]
    public void A_draw_that_replaces_weak_point_strike_or_potential_burst_takes_its_bonus_away(int giving, int other, string field, float gain)
    {
        Setup("rb_mj=4;hero1020_cri1=0.1;hero1020_damageDeepen=0.1");
        var panel = _game.Open(1020);
        var seen = new List<float>();
        // The order covers gaining the bonus, losing it to another skill, gaining it again and
        // drawing it while held. For crit the field reads 0.4, 0.1, 0.4, 0.4.
        foreach (var draw in new[] { giving, other, giving, giving })
        {
            _game.Draws.Enqueue(draw);
            panel.BtnMJUp();
            seen.Add(Get<float>(field));
        }
        Assert.Equal(new[] { 0.1f + gain, 0.1f, 0.1f + gain, 0.1f + gain }, seen.ToArray(), new FloatNear(5));
        // The card shows what the record holds.
        _game.Host.Frame();
        // The card keeps its own copies of crit and increase, so they are checked apart from the
        // record.
        var card = _game.Hero(1020);
        Assert.Equal(0.1f + gain, field.EndsWith("cri1") ? card.cri1 : card.damageDeepen, 5);
    }

    /// <summary>
    /// Lets Assert.Equal compare two float arrays item by item with a tolerance.
    /// </summary>
    private sealed class FloatNear(int digits) : IEqualityComparer<float>
    {
        /// <summary>
        /// Two values are equal when their difference rounds to zero at the given number of digits,
        /// about 0.000005 for five.
        /// </summary>
        public bool Equals(float a, float b) => Math.Round(a - b, digits) == 0;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// makes sure of that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void A_damaged_save_with_levels_at_the_32_bit_limit_is_shown_and_refused_without_a_crash()
    {
        // Takes the levels to both ends of the 32-bit range; one more step from 2147483647 would
        // overflow.
        Setup("hero1020_lv=2147483647;hero1020_atkLv=2147483647;hero1020_criLv=-2147483648;gold=1000000");
        var panel = _game.Open(1020);
        // Two frames make the panel draw these values before anything is pressed.
        _game.Host.Frames(2);
        Assert.Matches(@"^\d\.\d{8}e\+\d+$", PanelText("BtnLvUp1/Cost"));
        panel.onBtnClickHeroLvUp(1);
        Assert.Equal(new[] { HeroInfo.NotEnoughGold }, Toasts());
        // The refused press must leave level and gold untouched, so the level does not wrap to a
        // negative number.
        Assert.Equal((2147483647, new BigInteger(1000000)), (Get<int>("hero1020_lv"), Get<BigInteger>("gold")));
        // Also searches the log, so an error written there without an exception reaching the test
        // still fails it.
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("[error]"));
    }
}
