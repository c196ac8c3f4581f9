/*
 * Each test takes the tick from a started game, reads InPlay or hero damage before and after a
 * step, and so pins down when a hero enters the fight. Host.Frame is what advances the step;
 * buying or starting alone changes only who is waiting.
 */
using System.Numerics;
using Hulao.Loop;
using Hulao.Rewards;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Loop;

/// <summary>The game tick: which heroes fight from which step, and that the fight needs no card to watch it.</summary>
public class GameTickTests
{
    [Fact]
    public void The1010FightsFromTheFirstStepAndTheHeroesCopiedAtStartUpFromTheSecond()
    {
        var game = new GameFixture().StartGame();
        var tick = game.Game.Tick;
        Assert.Equal(31, tick.Heroes.Count);
        Assert.Equal((true, false), (tick.InPlay(1010), tick.InPlay(1020)));

        game.Host.Frame();
        Assert.Equal((true, true, true), (tick.InPlay(1010), tick.InPlay(1020), tick.InPlay(1310)));
        // A shop hero not bought waits out of the fight.
        Assert.False(tick.InPlay(1080));
    }

    [Fact]
    public void AHeroBoughtInTheShopJoinsTheFightAtTheNextStep()
    {
        var game = SavedGame();
        var tick = game.Game.Tick;
        Set("rb_mangGuo", (Hulao.Platform.ProtectedInt)600);

        // The price is 500, leaving 100 of the 600. The second attempt below could not be paid for
        // either, yet it is refused as already owned, so ownership is checked before the balance.
        var bought = Shop.BuyHero(ShopOffers.Hero(1080)!, tick);

        Assert.Equal(Purchase.Made(1080), bought);
        Assert.False(tick.InPlay(1080));
        game.Host.Frame();
        Assert.True(tick.InPlay(1080));
        Assert.Equal(Purchase.Refused(Refusal.AlreadyOwned), Shop.BuyHero(ShopOffers.Hero(1080)!, tick));
        Assert.Equal(100, Get<Hulao.Platform.ProtectedInt>("rb_mangGuo").Value);
    }

    [Fact]
    public void TheTimeAwayIsPaidThroughTheHeroesWhenNoCardShowsThem()
    {
        var game = SavedGame();
        // At 100 damage and a speed of 1.0, sixty seconds give 60 × 100 = 6000.
        game.Setup("hero1020_lv=1;hero1020_atk=100;hero1020_speed=1.0;bossHp=1000000000");
        // Views are detached and cards switched off, so the payment can reach the hero only
        // through the tick's own list.
        foreach (var hero in game.Game.Tick.Heroes) hero.View = null;
        foreach (var card in game.Main.heroObjs) card.SetActive(false);
        var before = Get<BigInteger>("hero1020_damage");

        OfflineEarnings.Pay(60);

        Assert.Equal(before + 6000, Get<BigInteger>("hero1020_damage"));
        Assert.DoesNotContain(Hulao.Platform.Log.RecentLines, l => l.Contains("not in the fight"));
    }
}
