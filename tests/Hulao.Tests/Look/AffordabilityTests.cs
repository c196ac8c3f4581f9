using System.Numerics;
using Hulao.Platform;
using Hulao.Scenes;
using static Hulao.Tests.GameFixture;

namespace Hulao.Tests.Look;

/// <summary>A hero's buy button shows at a glance whether the gold covers its price, and still answers every press.</summary>
public class AffordabilityTests
{
    private static (GameObject Button, Text Price, Affordability Look) BuyButtonOf(GameFixture game, int heroId)
    {
        var card = game.Hero(heroId);
        var button = card.Lock!.FindChild("BuyButton")!;
        return (button, card.BuyHeroText!.GetComponent<Text>()!, button.GetComponent<Affordability>()!);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1499, false)]
    [InlineData(1500, true)] // at least the price, as the purchase asks
    [InlineData(1501, true)]
    public void TheButtonLooksPayableExactlyWhenThePurchaseWouldGoThrough(int gold, bool payable)
    {
        // The gold is in the save before the game starts, so the card's first look is already the one tested.
        var first = new GameFixture().StartGame();
        Set("gold", new BigInteger(gold));
        Hulao.Platform.Preferences.Flush();
        var game = new GameFixture(store: first.Store).StartGame();
        game.Host.Frame();
        var (button, price, look) = BuyButtonOf(game, 1020); // 甘宁, 1,500

        Assert.Equal(payable, look.CanPay);
        Assert.Equal(payable ? Theme.Gold : Affordability.UnpayablePrice, price.Color);
        Assert.Equal(payable ? Theme.Vermilion : Affordability.MutedButton, button.GetComponent<Image>()!.Color);
        // The first look draws no eye: nothing changed that the player saw.
        Assert.False(look.IsPulsing);
    }

    [Fact]
    public void AnUnpayableButtonStillAnswersWithTheToastAndPulsesOnceItBecomesPayable()
    {
        var game = GameFixture.SavedGame();
        Set("gold", new BigInteger(1499));
        game.Host.Frame();
        var (button, price, look) = BuyButtonOf(game, 1020);

        game.Game.BuyHero(1020);
        Assert.Equal("金币不足！", Toasts().Last());
        Assert.Equal(0, Get<int>("hero1020_lv"));

        Set("gold", new BigInteger(1500));
        game.Host.Frame();
        Assert.True(look.CanPay);
        Assert.True(look.IsPulsing);
        Assert.Equal(Theme.Gold, price.Color);
        game.Host.Frames(10);
        Assert.True(button.LocalScale.X > 1f);

        game.Game.Advance(Affordability.PulseSeconds);
        Assert.False(look.IsPulsing);
        Assert.Equal(Vector3.One, button.LocalScale);

        // Spent below the price again, it turns muted at once.
        Set("gold", new BigInteger(10));
        game.Host.Frame();
        Assert.False(look.CanPay);
        Assert.Equal(Affordability.UnpayablePrice, price.Color);
    }
}
