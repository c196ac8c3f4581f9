using System.Globalization;
using System.Numerics;
using Hulao.Saves;
using Hulao.Skills;

namespace Hulao.Tests.Comforts;

/// <summary>
/// The short forms of an amount in each notation: what a floating number or a skill text shows, and the ever shorter
/// forms a box too narrow for the full one takes before its text is set smaller.
/// </summary>
public class ShortFormTests : IDisposable
{
    public void Dispose() => SettingsFile.Close();

    private static string Digits(string written)
    {
        if (!written.StartsWith("10^", StringComparison.Ordinal)) return written;
        var minusOne = written.EndsWith("-1", StringComparison.Ordinal);
        var power = int.Parse(minusOne ? written[3..^2] : written[3..], CultureInfo.InvariantCulture);
        return (BigInteger.Pow(10, power) - (minusOne ? 1 : 0)).ToString(CultureInfo.InvariantCulture);
    }

    [Theory]
    // Up to six digits as they are; beyond, three significant digits, cut, with the exponent of the game's own display.
    [InlineData(NumberNotation.Game, "0", "0")]
    [InlineData(NumberNotation.Game, "999999", "999999")]
    [InlineData(NumberNotation.Game, "1234567", "1.23e+6")]
    [InlineData(NumberNotation.Game, "9009999999999999999", "9.00e+18")]
    [InlineData(NumberNotation.Game, "10^59-1", "9.99e+58")]
    [InlineData(NumberNotation.Game, "-2145717696", "-2.14e+9")]
    [InlineData(NumberNotation.Scientific, "999999", "999999")]
    [InlineData(NumberNotation.Scientific, "1234567", "1.23e6")]
    [InlineData(NumberNotation.Scientific, "9009999999999999999", "9.00e18")]
    // Up to four digits as they are, then three significant digits and the unit; past the last unit, scientific.
    [InlineData(NumberNotation.Chinese, "9999", "9999")]
    [InlineData(NumberNotation.Chinese, "12345", "1.23万")]
    [InlineData(NumberNotation.Chinese, "123456", "12.3万")]
    [InlineData(NumberNotation.Chinese, "1234567", "123万")]
    [InlineData(NumberNotation.Chinese, "12345678", "1234万")]
    [InlineData(NumberNotation.Chinese, "10^8", "1.00亿")]
    [InlineData(NumberNotation.Chinese, "9000000000000000000", "900京")]
    [InlineData(NumberNotation.Chinese, "10^48-1", "9999载")]
    [InlineData(NumberNotation.Chinese, "10^48", "1.00e48")]
    public void AFloatingNumberTakesItsNotationsShortForm(NumberNotation notation, string written, string shown)
    {
        Assert.Equal(shown, ComFunc.ShortForm(Digits(written), notation));
        SettingsFile.Change(SettingsFile.Current with { Notation = notation });
        Assert.Equal(shown, ComFunc.FloatingAmount(Digits(written)));
    }

    [Theory]
    [InlineData(NumberNotation.Game, "999", true, "999")]
    [InlineData(NumberNotation.Game, "123456", true, "123,456|123456|1e+5")]
    [InlineData(NumberNotation.Game, "3516521190000", true, "3.51652119e+12|3.51652e+12|3.51e+12|3e+12")]
    [InlineData(NumberNotation.Game, "3516521190000", false, "3,516,521,190,000|3516521190000|3.51652e+12|3.51e+12|3e+12")]
    [InlineData(NumberNotation.Game, "888888888888", true, "888,888,888,888|888888888888|8.88888e+11|8.88e+11|8e+11")]
    [InlineData(NumberNotation.Scientific, "3516521190000", true, "3.51e12|3e12")]
    [InlineData(NumberNotation.Chinese, "3516521190000", true, "3.516兆|3.51兆|3兆")]
    [InlineData(NumberNotation.Chinese, "12345", true, "1.234万|1.23万|1万")]
    [InlineData(NumberNotation.Game, "-3516521190000", true, "-3.51652119e+12|-3.51652e+12|-3.51e+12|-3e+12")]
    public void ABoxTooNarrowTakesEverShorterFormsOfTheSameAmount(NumberNotation notation, string digits, bool isBig, string forms)
        => Assert.Equal(forms.Split('|'), ComFunc.ShorterForms(digits, isBig, notation));

    [Theory]
    // The amount in a text is read back from its form, whatever the notation, and written shorter; the words stay.
    [InlineData("3.51652119e+12", "3.51652e+12|3.51e+12|3e+12")]
    [InlineData("金币 8.88888888e+9999", "金币 8.88888e+9999|金币 8.88e+9999|金币 8e+9999")]
    [InlineData("1,234,567 秒", "1234567 秒|1e+6 秒")]
    [InlineData("-1.23e45", "-1e45")]
    [InlineData("价格 1.234载", "价格 1.23载|价格 1载")]
    [InlineData("价格 9999载", "")]
    [InlineData("1.234万", "1.23万|1万")]
    [InlineData("等级 300", "")]
    [InlineData("攻击力+ 12", "")]
    public void AnAmountInATextIsShortenedInItsOwnNotation(string text, string forms)
        => Assert.Equal(forms.Split('|', StringSplitOptions.RemoveEmptyEntries), Hulao.UI.AmountForms.Shorter(text));

    [Theory]
    [InlineData(NumberNotation.Game, "点金手:增加金币 1.20e+16")]
    [InlineData(NumberNotation.Scientific, "点金手:增加金币 1.20e16")]
    [InlineData(NumberNotation.Chinese, "点金手:增加金币 1.20京")]
    public void ASkillsAmountIsWrittenInTheChosenNotation(NumberNotation notation, string shown)
    {
        SettingsFile.Change(SettingsFile.Current with { Notation = notation });
        var note = SkillNote.Of("点金手:增加金币 ", BigInteger.Parse("12000000000000000", CultureInfo.InvariantCulture));
        Assert.Equal(shown, note.ToString());
        Assert.Equal("点金手:增加金币 12000000000000000", note.PlainText);
    }

    [Fact]
    public void TwoNotesOfTheSameWordsAddTheirAmounts()
    {
        var once = SkillNote.Of("成长1:点击伤害增加 ", 2);
        var tenTimes = Enumerable.Repeat(once, 9).Aggregate(once, (sum, n) => sum.Plus(n));
        Assert.Equal("成长1:点击伤害增加 20", tenTimes.PlainText);
        Assert.True(once.SameWords(SkillNote.Of("成长1:点击伤害增加 ", 5)));
        Assert.False(once.SameWords(SkillNote.Of("成长2:点击伤害增加 ", 2)));
        Assert.False(SkillNote.Plain("屏气").SameWords(once));
    }

    [Theory]
    // What rises over the card, across notations and sizes of number: the skill reports plain digits, the card writes them.
    [InlineData(NumberNotation.Game, "4000", "点金手:增加金币 4000")]
    [InlineData(NumberNotation.Game, "3151411000000000000", "点金手:增加金币 3.15e+18")]
    [InlineData(NumberNotation.Scientific, "4000", "点金手:增加金币 4000")]
    [InlineData(NumberNotation.Scientific, "3151411000000000000", "点金手:增加金币 3.15e18")]
    [InlineData(NumberNotation.Chinese, "4000", "点金手:增加金币 4000")]
    [InlineData(NumberNotation.Chinese, "40000", "点金手:增加金币 4.00万")]
    [InlineData(NumberNotation.Chinese, "3151411000000000000", "点金手:增加金币 315京")]
    [InlineData(NumberNotation.Chinese, "10^50", "点金手:增加金币 1.00e50")]
    public void TheChosenNotationReachesTheSkillTextsOnTheCard(NumberNotation notation, string amount, string shown)
    {
        SettingsFile.Change(SettingsFile.Current with { Notation = notation });
        var game = GameFixture.SavedGame();
        var hero = game.Hero(1010);
        hero.Unit.SkillDesc(SkillNote.Of("点金手:增加金币 ", BigInteger.Parse(Digits(amount), CultureInfo.InvariantCulture)), false);
        var text = hero.GameObject.FindChild("Hud")!.Children.Last(c => c.ActiveSelf && c.Name == "SkillBuffHud");
        Assert.Equal(shown, text.GetComponent<Hulao.Platform.Text>()!.Value);
    }

    [Theory]
    // A count in a toast keeps the game's plain digits under its own display and takes the chosen notation's form otherwise.
    [InlineData(NumberNotation.Game, 3, "击败了Boss,获得魔晶 3 个")]
    [InlineData(NumberNotation.Game, 123456, "击败了Boss,获得魔晶 123456 个")]
    [InlineData(NumberNotation.Scientific, 123456, "击败了Boss,获得魔晶 123,456 个")]
    [InlineData(NumberNotation.Scientific, 12345678, "击败了Boss,获得魔晶 1.23e7 个")]
    [InlineData(NumberNotation.Chinese, 3, "击败了Boss,获得魔晶 3 个")]
    [InlineData(NumberNotation.Chinese, 123456, "击败了Boss,获得魔晶 12.34万 个")]
    public void TheChosenNotationReachesTheCountsOfToasts(NumberNotation notation, int crystals, string toast)
    {
        SettingsFile.Change(SettingsFile.Current with { Notation = notation });
        Assert.Equal(toast, Hulao.Combat.BossLadder.DefeatToast(crystals));
    }
}
