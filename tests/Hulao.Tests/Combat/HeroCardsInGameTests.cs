/*
 * Checks in the full game scene that a copied hero card acts for its own hero: buying through card
 * 1 unlocks hero 1020 and leaves card 2 locked.
 */
using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using static Hulao.Tests.Combat.CombatFixture;

namespace Hulao.Tests.Combat;

/// <summary>The hero cards as the game scene copies them from 小兵's.</summary>
public class HeroCardsInGameTests
{
    [Fact]
    public void EveryCopiedCardRunsItsOwnHero()
    {
        var game = new GameFixture().StartGame();
        var cards = game.Main.heroObjs;
        Assert.Equal(31, cards.Count);
        var ganNing = cards[1].GetComponent<HeroControl>()!;
        Set("gold", new BigInteger(1500));
        game.Host.Frame();

        Assert.Equal("甘宁", TextOf(ganNing.Name));
        Assert.Equal("1,500", TextOf(ganNing.BuyHeroText));
        ganNing.Lock!.Find("BuyButton")!.GetComponent<Button>()!.Click();
        game.Host.Frame();

        Assert.Equal(1, Get<int>("hero1020_lv"));
        Assert.Equal(BigInteger.Zero, Get<BigInteger>("gold"));
        Assert.False(ganNing.Lock.ActiveSelf);
        Assert.True(cards[2].GetComponent<HeroControl>()!.Lock!.ActiveSelf);
        // Tap-to-attack stays off on this copy even once its hero is owned, while the boss number
        // template is one object shared with the first card, so numbers from both rise in the same
        // place.
        Assert.False(cards[1].Find("AtkClick")!.ActiveSelf);
        Assert.Same(game.Main.Hero!.GetComponent<HeroControl>()!.hudTextBoss, ganNing.hudTextBoss);
    }
}
