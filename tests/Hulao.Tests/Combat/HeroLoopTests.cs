/*
 * Exercises a hero card over time: filling its texts, buying the hero, attacking when its timer is
 * due, scheduling skills, queueing floating texts and opening the info panel. Tests set save
 * fields, advance the headless host by frames, then read the card, the save fields or the boss's
 * points. A frame of the fixture's host lasts a quarter of a second, and the expected frame counts
 * depend on that. Clicks run at once, but the card reflects a purchase only after the next frame.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.State;
using static Hulao.Tests.Combat.CombatFixture;

namespace Hulao.Tests.Combat;

public class HeroLoopTests
{
    private readonly CombatFixture _game = new();

    private HeroControl Hero => _game.Hero;
    private GameObject Card => _game.Card;
    /// <summary>
    /// The first boss's full points. It has no reduction, so the drop from here is exactly the
    /// hero's damage.
    /// </summary>
    private static readonly BigInteger FullHp = BigInteger.Parse("20000000");

    private string CardText(string path) => TextOf(Card.Find(path));

    /// <summary>
    /// No level is set beforehand: hero 1010 begins at level 0 and the first frame itself raises it
    /// to 1 and takes the catalogue's attack and interval.
    /// </summary>
    [Fact]
    public void TheFirstFrameOwns小兵AndFillsTheCard()
    {
        _game.Host.Frame();

        Assert.Equal(1, Get<int>("hero1010_lv"));
        Assert.Equal((new BigInteger(10), 3f), (Get<BigInteger>("hero1010_atk"), Get<float>("hero1010_speed")));
        Assert.Equal("小兵", CardText("Name"));
        Assert.Equal("1", CardText("LevelBadge/Level"));
        Assert.Equal("10", CardText("Atk"));
        Assert.Equal("3 秒", CardText("Speed"));
        Assert.Equal("0.00%", CardText("Cri1"));
        Assert.Equal("1.0倍", CardText("Cri2"));
        Assert.Equal("0.0%", CardText("Deepon"));
        Assert.Equal("[成长1]", CardText("SkillText"));
        Assert.Equal("", CardText("ExtraText"));
        Assert.True(Card.Find("AtkClick")!.ActiveSelf);
        Assert.Equal("3", CardText("AtkClick"));
        Assert.False(Card.Find("Lock")!.ActiveSelf);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, 0f, "3 秒", "0.00%", "1.0倍", "0.0%")]
    [InlineData(3.5f, 0.123456f, 0.26f, 0.5f, "3.5 秒", "12.35%", "1.3倍", "50.0%")]
    [InlineData(1e11f, 1f, 10f, -1.5f, "99999997952 秒", "100.00%", "11.0倍", "-150.0%")]
    public void StatsAreShownInFixedFormats(float speed, float cri1, float cri2, float deepen, string speedText, string cri1Text, string cri2Text, string deepenText)
    {
        // Level 1 makes the hero owned before the frame runs. An unowned hero is held at its
        // catalogue values, which would replace the ones set here.
        Set("hero1010_lv", 1);
        Set("hero1010_speed", speed);
        Set("hero1010_cri1", cri1);
        Set("hero1010_cri2", cri2);
        Set("hero1010_damageDeepen", deepen);
        _game.Host.Frame();
        // The critical multiplier is shown with the base hit included, so 0.26 reads as 1.3 after
        // rounding. The long interval is the nearest single-precision value to 1e11, written out
        // without an exponent.
        Assert.Equal((speedText, cri1Text, cri2Text, deepenText),
            (CardText("Speed"), CardText("Cri1"), CardText("Cri2"), CardText("Deepon")));
    }

    [Fact]
    public void TheIntervalIsShownRoundedToFourPlaces()
    {
        Set("hero1010_lv", 1);
        Set("hero1010_speed", 0.123456f);
        _game.Host.Frame();
        // The card shows the interval it read before the floor was written back.
        Assert.Equal("0.1235 秒", CardText("Speed"));
    }

    /// <summary>
    /// Levels 25 and 100 each add a skill to the list. The crystal skill depends on its own field,
    /// not on the level, and comes after the skills unlocked by level.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "[成长1]")]
    [InlineData(25, 0, "[成长1][成长2]")]
    [InlineData(100, 0, "[成长1][成长2][超级兵]")]
    [InlineData(1, 2011, "[成长1][连击]")]
    public void AnOwnedHeroListsItsUnlockedSkillsAndItsCrystalSkill(int level, int crystal, string list)
    {
        Set("hero1010_lv", level);
        Set("rb_hero1010_mj", crystal);
        _game.Host.Frame();
        Assert.Equal(list, CardText("SkillText"));
    }

    /// <summary>
    /// Most of these rows leave the level at 0, so the line must appear on a locked card too. Hero
    /// 1190 shows a fixed sentence instead of a counter, and hero 1020 stands for those with no
    /// line.
    /// </summary>
    [Theory]
    [InlineData(1050, "hero1050_angry", 12, "怒气:12")]
    [InlineData(1060, "hero1060_fy", 4, "奋勇:4")]
    [InlineData(1170, "hero1170_reborn", 2, "救赎:2")]
    [InlineData(1220, "hero1220_zc", 9, "怒气:9")]
    [InlineData(1190, "hero1190_lv", 0, "死神降临受增伤和暴击影响")]
    [InlineData(1020, "hero1020_lv", 0, "")]
    public void SomeHeroesShowACounterLine(int heroId, string field, int value, string line)
    {
        var hero = _game.AddHero(heroId);
        Set(field, value);
        _game.Host.Frame();
        Assert.Equal(line, hero.ExtraText!.Value);
    }

    [Fact]
    public void TheAuthorShowsGoodwillAndMalice()
    {
        var hero = _game.AddHero(1310);
        Set("hero1310_shan", 3);
        Set("hero1310_e", 5);
        _game.Host.Frame();
        Assert.Equal("善:3,恶:5", hero.ExtraText!.Value);
    }

    [Fact]
    public void AHeroAttacksOnTheFirstFrameItsTimerReachesTheInterval()
    {
        // 3 s at a quarter second a frame: the 12th frame, then every 12 frames.
        _game.Host.Frames(11);
        // Eleven frames make 2.75 s, still short of the 3 s interval, so the boss must be
        // untouched.
        Assert.Equal(FullHp, Get<BigInteger>("bossHp"));
        _game.Host.Frame();
        Assert.Equal(FullHp - 10, Get<BigInteger>("bossHp"));
        _game.Host.Frames(11);
        Assert.Equal(FullHp - 10, Get<BigInteger>("bossHp"));
        _game.Host.Frame();
        Assert.Equal(FullHp - 20, Get<BigInteger>("bossHp"));
    }

    /// <summary>
    /// 0.29999998 is the single-precision number just below 0.3, so that row shows that the
    /// smallest shortfall is corrected, while 0.3 itself stays.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f)]
    [InlineData(0.29999998f, 0.3f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.5f, 0.5f)]
    public void AnIntervalBelowTheFloorIsWrittenBackAsTheFloor(float interval, float stored)
    {
        Set("hero1010_lv", 1);
        Set("hero1010_speed", interval);
        _game.Host.Frame();
        Assert.Equal(stored, Get<float>("hero1010_speed"));
    }

    [Fact]
    public void AHeroNotOwnedNeverAttacksAndWaitsAtItsCatalogueValues()
    {
        var hero = _game.AddHero(1020);
        // Ten seconds would cover two attacks at this hero's interval of 3.5 s, so zero damage
        // shows that the lock stops it and not a lack of time.
        _game.Host.Run(10f);

        Assert.Equal(0, Get<int>("hero1020_lv"));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("hero1020_damage"));
        Assert.Equal((new BigInteger(150), 3.5f), (Get<BigInteger>("hero1020_atk"), Get<float>("hero1020_speed")));
        Assert.False(_game.Tick.SkillsPending(hero.Unit));
        Assert.True(hero.Lock!.ActiveSelf);
        Assert.Equal("1,500", TextOf(hero.BuyHeroText));
        Assert.Equal("[挥砍][重击][屏气]", TextOf(hero.SkillText));
    }

    /// <summary>
    /// Exactly 1500 is enough and leaves zero. One gold short changes neither the level nor the
    /// gold, and shows the message.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1499, false)]
    public void AHeroIsBoughtWithAtLeastItsPriceInGold(int gold, bool bought)
    {
        var hero = _game.AddHero(1020);
        Set("gold", new BigInteger(gold));
        _game.Host.Frame();

        hero.Lock!.Find("BuyButton")!.GetComponent<Button>()!.Click();
        _game.Host.Frame();

        Assert.Equal(bought ? 1 : 0, Get<int>("hero1020_lv"));
        Assert.Equal(bought ? BigInteger.Zero : new BigInteger(gold), Get<BigInteger>("gold"));
        Assert.Equal(!bought, hero.Lock.ActiveSelf);
        Assert.Equal(bought ? Array.Empty<string>() : new[] { "金币不足！" }, Toasts());
    }

    [Fact]
    public void TwoPressesOfTheBuyButtonInOneFrameBuyTheHeroOnce()
    {
        var hero = _game.AddHero(1020);
        Set("gold", new BigInteger(5000));
        _game.Host.Frame();

        // The lock only goes on the next frame, so a quick second press still reaches the button.
        var buy = hero.Lock!.Find("BuyButton")!.GetComponent<Button>()!;
        buy.Click();
        buy.Click();
        _game.Host.Frame();

        // One price is taken, 5000 - 1500 = 3500, and the level stops at 1. The second press is
        // ignored silently, without even the message about too little gold.
        Assert.Equal((1, new BigInteger(3500)), (Get<int>("hero1020_lv"), Get<BigInteger>("gold")));
        Assert.Empty(Toasts());
    }

    [Fact]
    public void ANewWholeSecondSchedulesTheSkillsWithThatSecond()
    {
        // The hero's seconds counter gains a little on the clock every frame: it passes 1 on the 4th frame.
        _game.Host.Frames(3);
        Assert.False(_game.Tick.SkillsPending(Hero.Unit));
        // Skills are scheduled when the counter reaches a new whole second, not on each frame.
        // sTime holds that whole second.
        _game.Host.Frame();
        Assert.True(_game.Tick.SkillsPending(Hero.Unit));
        Assert.Equal(1f, Hero.sTime);
    }

    [Fact]
    public void ANormalAttackShowsItsNumberAndStaggersTheNext()
    {
        _game.Host.Frames(12);
        var hud = Card.Find("Hud")!;
        // The templates under Hud are inactive, so filtering on ActiveSelf leaves only the numbers
        // on show.
        var copy = Assert.Single(hud.Children, c => c.ActiveSelf);
        Assert.Equal("NormalAtkHud", copy.Name);
        Assert.Equal("10", TextOf(copy));
        Assert.Equal(0f, copy.GetComponent<DamageHud>()!.timeSD);
        // The next number waits until this one has risen a box's height over the portrait.
        Assert.Equal(0.4f, Hero.timeNA);
    }

    [Fact]
    public void NormalAttackNumbersKeepUpWithAFastHero()
    {
        Set("hero1010_lv", 1);
        Set("hero1010_speed", HeroControl.IntervalFloor);
        // A second host drives the same engine at 60 frames a second, because quarter-second
        // frames are too coarse for an interval of 0.3 s.
        var host = new HeadlessHost(_game.Engine, 1f / 60f);
        host.Run(30f);

        // An attack every 0.3 s, a number every 0.4 s at most: an attack that finds a number still waiting its turn
        // is added into it, so the wait never passes a number's turn and an attack's interval.
        Assert.InRange(Hero.timeNA, 0f, 0.4f + 0.3f + 1f / 60f);
        var numbers = Card.Find("Hud")!.Children.Where(c => c.ActiveSelf && c.Name == "NormalAtkHud").ToList();
        Assert.InRange(numbers.Count, 2, 4);
        Assert.All(numbers.Select(TextOf), t => Assert.Matches("^[1-9][0-9]*$", t));
        // A hit is worth 10, so any other text is a sum of merged hits. Without merging, attacks
        // would outpace the numbers and the wait would keep growing.
        Assert.Contains(numbers.Select(TextOf), t => t != "10");
    }

    [Fact]
    public void NormalAttackNumbersCanBeSwitchedOff()
    {
        Set("isHeroNormalDamageShow", 0);
        _game.Host.Frames(12);
        Assert.Equal(FullHp - 10, Get<BigInteger>("bossHp"));
        Assert.DoesNotContain(Card.Find("Hud")!.Children, c => c.ActiveSelf);
        // A number that is switched off must not take a turn either, or the wait would build up
        // with nothing on screen.
        Assert.Equal(0f, Hero.timeNA);
    }

    /// <summary>
    /// Attack and buff texts share one queue, each taking 0.7 s, hence the delays 0, 0.7 and 1.4.
    /// No frame runs between the calls, so nothing counts down. The buff switch goes off only after
    /// the first buff text, which is why that one shows and the second does not.
    /// </summary>
    [Fact]
    public void SkillTextsTakeTheCardsFootInTurnAndFollowTheirSwitches()
    {
        Hero.SkillDesc("挥砍:100", true);
        Hero.SkillDesc("挥砍:200", true);
        Hero.SkillDesc("屏气", false);
        Set("isHeroSkillBuffShow", 0);
        Hero.SkillDesc("重击", false);
        // Beyond the wait a lane allows, a text is not shown.
        Hero.SkillDesc("挥砍:300", true);

        var copies = Card.Find("Hud")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(new[] { ("SkillAtkHud", "挥砍:100", 0f), ("SkillAtkHud", "挥砍:200", 0.7f), ("SkillBuffHud", "屏气", 1.4f) },
            copies.Select(c => (c.Name, TextOf(c), c.GetComponent<DamageHud>()!.timeSD)));
    }

    [Fact]
    public void ATextWaitingItsTurnIsNeverDrawnBeforeItsDelay()
    {
        // The copy is drawn at the end of the frame that made it, before its own start-up can hide it.
        Hero.SkillDesc("挥砍:100", true);
        Hero.SkillDesc("挥砍:200", true);
        var waiting = Card.Find("Hud")!.Children.Last(c => c.ActiveSelf).GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, waiting.Alpha);

        // It waits 0.7 s, the turn of the text before it: under three frames of a quarter second.
        _game.Host.Frames(2);
        // Two frames make 0.5 s, short of the 0.7 s delay; the third reaches 0.75 s and shows the
        // text.
        Assert.Equal(0f, waiting.Alpha);
        _game.Host.Frame();
        Assert.Equal(1f, waiting.Alpha);
    }

    [Fact]
    public void TappingAnOwnedHeroOpensThePanelBelowItAndTappingAgainClosesIt()
    {
        var second = _game.AddHero(1020);
        Set("hero1020_lv", 1);
        _game.Host.Frame();
        var tap = Card.GetComponent<Button>()!;
        var scroll = _game.HeroPage.GetComponent<ScrollRect>()!;
        // The position is read before the tap, since the content is then shifted by -120 - y to
        // bring the tapped card to a fixed height. Scrolling is locked while the panel is open so
        // that it stays there.
        var y = Card.LocalPosition.Y;

        tap.Click();
        Assert.True(_game.HeroInfo.ActiveSelf);
        Assert.Equal(Card.SiblingIndex + 1, _game.HeroInfo.SiblingIndex);
        Assert.Equal(new Vector3(0, -120 - y, 0), _game.Content.LocalPosition);
        Assert.False(scroll.Enabled);

        tap.Click();
        Assert.False(_game.HeroInfo.ActiveSelf);
        Assert.True(scroll.Enabled);

        _game.Host.Frame();
        second.GameObject.GetComponent<Button>()!.Click();
        Assert.Equal(second.GameObject.SiblingIndex + 1, _game.HeroInfo.SiblingIndex);

        // From below a later card, the panel moves back up to sit right under the first one.
        second.GameObject.GetComponent<Button>()!.Click();
        tap.Click();
        Assert.Equal(new[] { "Hero1010", "HeroInfo", "Hero1020" }, _game.Content.Children.Select(c => c.Name));
    }

    [Fact]
    public void TappingAHeroNotOwnedDoesNothing()
    {
        var hero = _game.AddHero(1020);
        _game.Host.Frame();
        hero.GameObject.GetComponent<Button>()!.Click();
        Assert.False(_game.HeroInfo.ActiveSelf);
    }
}
