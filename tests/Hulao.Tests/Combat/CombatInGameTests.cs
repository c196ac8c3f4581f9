/*
 * Starts the full game headless, changes state through save keys, clicks or skill texts, lets
 * frames run and then reads what is on screen. At least one frame separates a change from the
 * check on it, because cards and dialogs take up new state as frames run. Two tests cover the hero
 * cards and their skill texts, and the third opens the damage ranking as a dialog.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Combat;

/// <summary>The combat pieces inside the real game scene and dialogs.</summary>
public class CombatInGameTests
{
    [Fact]
    public void EveryCopiedCardRunsItsOwnHero()
    {
        var game = new GameFixture().StartGame();
        var cards = game.Main.heroObjs;
        Assert.Equal(31, cards.Count);
        var ganNing = cards[1].GetComponent<HeroControl>()!;
        // Exactly the price shown below, so a successful purchase must leave a balance of zero.
        Set("gold", new BigInteger(1500));
        game.Host.Frame();

        Assert.Equal("甘宁", TextOf(ganNing.NameText));
        Assert.Equal("1,500", TextOf(ganNing.BuyHeroText));
        ganNing.Lock!.Find("BuyButton")!.GetComponent<Button>()!.Click();
        game.Host.Frame();

        Assert.Equal(1, Get<int>("hero1020_lv"));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("gold"));
        Assert.False(ganNing.Lock.ActiveSelf);
        // The neighbouring card stays locked, which shows that the copied button bought its own
        // hero.
        Assert.True(cards[2].GetComponent<HeroControl>()!.Lock!.ActiveSelf);
        Assert.False(cards[1].Find("AtkClick")!.ActiveSelf);
        Assert.Same(game.Main.Hero!.GetComponent<HeroControl>()!.hudTextBoss, ganNing.hudTextBoss);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkillTextsShownFasterThanTheyRiseNeverPileUp(bool isDamage)
    {
        var game = GameFixture.SavedGame();
        var hero = game.Hero(1010);
        var template = isDamage ? hero.SkillAtkHud! : hero.SkillBuffHud!;
        // Copies sit beside the template under the same parent with names that begin with its
        // name, so they are counted by prefix and the template itself is left out.
        int Waiting() => template.Parent!.Children.Count(c => c != template && c.Name.StartsWith(template.Name, StringComparison.Ordinal));
        // Ten texts a second for two minutes: far more than one each half second can show.
        for (int second = 0; second < 120; second++)
        {
            for (int i = 0; i < 10; i++) hero.SkillDesc("技能:" + i, isDamage);
            game.Host.Frames(60);
        }
        // At most the one along the card's foot and the three a lane lets wait.
        Assert.InRange(Waiting(), 1, 4);
    }

    [Fact]
    public void TheRankingDialogListsTheHeroesOfTheGame()
    {
        var game = new GameFixture().StartGame();
        Set("hero1010_damage", new BigInteger(4000));
        Set("hero1020_lv", 1);
        Set("hero1020_damage", new BigInteger(1000));

        var dialog = ComFunc.DialogShow("DamageRanking")!;
        game.Host.Frame();

        // The row template is a child of the layout too, but inactive, so the filter drops it.
        var rows = dialog.Find("Layout")!.Children.Where(r => r.ActiveSelf && !r.IsDestroyed).ToList();
        // The total is 5,000, so the shares are 4,000 / 5,000 and 1,000 / 5,000.
        Assert.Equal(new[] { ("小兵", "4,000", "80.00%"), ("甘宁", "1,000", "20.00%") },
            rows.Select(r => (TextOf(r.Find("Name")), TextOf(r.Find("Damage")), TextOf(r.Find("Perc")))));
    }
}
