using System.Numerics;
using Hulao.Rewards;

namespace Hulao.Tests.Rewards;

/// <summary>A price and a stock: the shop and hero panels take a stock that reaches the price, the weapon and workshop panels one above it.</summary>
public class PriceTests
{
    [Theory]
    [InlineData(10, 10, false, true)]
    [InlineData(9, 10, false, false)]
    [InlineData(0, 0, false, true)]
    [InlineData(-1, 0, false, false)]
    [InlineData(10, 10, true, false)]
    [InlineData(11, 10, true, true)]
    [InlineData(0, 0, true, false)]
    public void AStockPaysAPriceItReachesOrOneItExceeds(long stock, long amount, bool mustExceed, bool pays)
        => Assert.Equal(pays, new Price("gold", amount, mustExceed).CanPayFrom(stock));

    [Fact]
    public void PayingMangoStopsAtTheEdgeOfItsRangeAndGoldHasNone()
    {
        var game = GameFixture.SavedGame();
        game.Setup("rb_mangGuo=-2147483640;gold=1000000000000000000000000000005");
        Purse.Pay(Price.Mango(100));
        Purse.Pay(Price.Gold(BigInteger.Pow(10, 30)));
        Assert.Equal(int.MinValue, GameFixture.Get<Hulao.Platform.ProtectedInt>("rb_mangGuo").Value);
        Assert.Equal(new BigInteger(5), GameFixture.Get<BigInteger>("gold"));
    }
}
