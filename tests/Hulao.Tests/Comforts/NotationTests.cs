using System.Globalization;
using System.Numerics;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

public class NotationTests : IDisposable
{
    public void Dispose() => SettingsFile.Close();

    /// <summary>"10^8" is a one and eight zeros, "10^8-1" eight nines; anything else is taken as written.</summary>
    private static string Amount(string written)
    {
        if (!written.StartsWith("10^", StringComparison.Ordinal)) return written;
        var minusOne = written.EndsWith("-1", StringComparison.Ordinal);
        var power = int.Parse(minusOne ? written[3..^2] : written[3..], CultureInfo.InvariantCulture);
        var value = BigInteger.Pow(10, power) - (minusOne ? 1 : 0);
        return value.ToString(CultureInfo.InvariantCulture);
    }

    [Theory]
    // Below 万 the digits as they are; from each unit on four significant digits, cut, zeros kept.
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("10^4-1", "9999")]
    [InlineData("10^4", "1.000万")]
    [InlineData("12345", "1.234万")]
    [InlineData("123456", "12.34万")]
    [InlineData("1234567", "123.4万")]
    [InlineData("12345678", "1234万")]
    [InlineData("10^8-1", "9999万")]
    [InlineData("10^8", "1.000亿")]
    [InlineData("10^12-1", "9999亿")]
    [InlineData("10^12", "1.000兆")]
    [InlineData("10^16-1", "9999兆")]
    [InlineData("10^16", "1.000京")]
    [InlineData("10^20-1", "9999京")]
    [InlineData("10^20", "1.000垓")]
    [InlineData("10^24-1", "9999垓")]
    [InlineData("10^24", "1.000秭")]
    [InlineData("10^28-1", "9999秭")]
    [InlineData("10^28", "1.000穰")]
    [InlineData("10^32-1", "9999穰")]
    [InlineData("10^32", "1.000沟")]
    [InlineData("10^36-1", "9999沟")]
    [InlineData("10^36", "1.000涧")]
    [InlineData("10^40-1", "9999涧")]
    [InlineData("10^40", "1.000正")]
    [InlineData("10^44-1", "9999正")]
    [InlineData("10^44", "1.000载")]
    [InlineData("10^48-1", "9999载")]
    // Past 载 the scientific form takes over.
    [InlineData("10^48", "1.00e48")]
    [InlineData("10^100", "1.00e100")]
    [InlineData("-123456", "-12.34万")]
    public void ChineseUnitsStepEveryFourDigits(string amount, string shown)
        => Assert.Equal(shown, ComFunc.ChangeUnit(Amount(amount), true, NumberNotation.Chinese));

    [Theory]
    // Under a million the game's grouped form; from a million on three significant digits, cut.
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1,000")]
    [InlineData("10^6-1", "999,999")]
    [InlineData("10^6", "1.00e6")]
    [InlineData("1999999", "1.99e6")]
    [InlineData("1234567", "1.23e6")]
    [InlineData("10^12", "1.00e12")]
    [InlineData("50000000000000", "5.00e13")]
    [InlineData("10^45", "1.00e45")]
    [InlineData("123000000000000000000000000000000000000000000000", "1.23e47")]
    [InlineData("10^100-1", "9.99e99")]
    [InlineData("10^100", "1.00e100")]
    [InlineData("-1234567", "-1.23e6")]
    public void ScientificKeepsThreeDigitsAndThePowerOfTen(string amount, string shown)
        => Assert.Equal(shown, ComFunc.ChangeUnit(Amount(amount), true, NumberNotation.Scientific));

    [Theory]
    [InlineData(NumberNotation.Scientific)]
    [InlineData(NumberNotation.Chinese)]
    public void TheHeroPriceFollowsTheChosenNotationToo(NumberNotation notation)
    {
        var amount = Amount("10^20");
        Assert.Equal(ComFunc.ChangeUnit(amount, true, notation), ComFunc.ChangeUnit(amount, false, notation));
    }

    [Theory]
    // Not digits (never made from an amount): the game's own form, which takes any text without failing.
    [InlineData("12a45678", "12,a45,678")]
    [InlineData("", "")]
    [InlineData("-", "-")]
    [InlineData("0000012345", "1.234万")]
    public void TextThatIsNoPlainAmountDoesNotFail(string text, string shown)
        => Assert.Equal(shown, ComFunc.ChangeUnit(text, true, NumberNotation.Chinese));

    [Fact]
    public void EveryAmountOnScreenFollowsTheNotationInForce()
    {
        var amount = Amount("10^16");
        Assert.Equal("1.00000000e+16", ComFunc.ChangeUnit(amount, true));
        SettingsFile.Change(SettingsFile.Current with { Notation = NumberNotation.Chinese });
        Assert.Equal("1.000京", ComFunc.ChangeUnit(amount, true));
        SettingsFile.Change(SettingsFile.Current with { Notation = NumberNotation.Scientific });
        Assert.Equal("1.00e16", ComFunc.ChangeUnit(amount, true));
        SettingsFile.Change(SettingsFile.Current with { Notation = NumberNotation.Game });
        Assert.Equal("1.00000000e+16", ComFunc.ChangeUnit(amount, true));
    }

    /// <summary>Columns on screen: a Chinese character is as wide as two digits.</summary>
    private static int Columns(string s) => s.Sum(c => c >= 0x2E80 ? 2 : 1);

    /// <summary>
    /// The boxes are made for the game's own display, whose widest forms are "999,999,999,999" and
    /// "9.99999999e+99". No other notation is wider than the game's form of the same amount, save the first 万:
    /// "1.000万" takes one column more than "10,000", far inside the box.
    /// </summary>
    [Fact]
    public void NoNotationIsWiderThanTheGamesOwnDisplayOfTheSameAmount()
    {
        for (int n = 1; n <= 100; n++)
        {
            foreach (var amount in new[] { "1" + new string('0', n - 1), new string('9', n) })
            {
                var game = ComFunc.ChangeUnit(amount, true, NumberNotation.Game);
                foreach (var notation in new[] { NumberNotation.Scientific, NumberNotation.Chinese })
                {
                    var shown = ComFunc.ChangeUnit(amount, true, notation);
                    var allowed = Columns(game) + (notation == NumberNotation.Chinese && n == 5 ? 1 : 0);
                    Assert.True(Columns(shown) <= allowed, $"{notation} shows {amount} as {shown}, wider than {game}");
                    Assert.True(Columns(shown) <= 8, $"{notation} shows {amount} as {shown}");
                }
            }
        }
    }

    [Fact]
    public void TheFormsAreTheSameWhateverTheCulture()
    {
        var amounts = new[] { "12345", "123456789", Amount("10^47"), Amount("10^60"), "9876543210987" };
        string Forms() => string.Join("|", amounts.SelectMany(a => Enum.GetValues<NumberNotation>().Select(n => ComFunc.ChangeUnit(a, true, n))));
        var original = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var expected = Forms();
            foreach (var culture in new[] { "de-DE", "fr-FR", "ar-SA", "fa-IR", "hi-IN", "zh-CN" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, Forms());
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }
    }
}
