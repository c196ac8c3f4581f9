/*
 * Checks how marked-up text becomes a list of characters, each with a code point and an optional
 * colour. Tags that are understood vanish from the text, and others stay visible as written.
 */
using Hulao.Desktop.Text;
using Hulao.Platform;
using Hulao.Scenes;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class RichTextTests
{
    private static string Plain(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    /// <summary>
    /// Text and tags are judged piece by piece: after an unknown colour the opening tag is shown,
    /// but its closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("攻击<color=red>+10</color>", "攻击+10")]
    [InlineData("<color=#2F62B8>蓝</color><color=\"yellow\">黄</color>", "蓝黄")]
    [InlineData("<b>粗</b>细", "粗细")]
    [InlineData("a<b", "a<b")]                              // no closing bracket
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")] // unknown value: shown as written
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=40>大</size>", "<size=40>大</size>")]   // unsupported tags stay visible
    public void TagsAreTakenOutOfTheShownText(string source, string shown)
        => Assert.Equal(shown, Plain(RichText.Parse(source, rich: true)));

    [Fact]
    public void WithRichTextOffTagsAreShownAsTheyAre()
        => Assert.Equal("<color=red>x</color>", Plain(RichText.Parse("<color=red>x</color>", rich: false)));

    [Fact]
    public void BlueIsTheThemesReadableBlueAndColoursNest()
    {
        var chars = RichText.Parse("<color=blue>a<color=#ff0000>b</color>c</color>d", true);
        var blue = RichText.Hex(Theme.RichBlue);
        // Closing the inner tag brings back the outer blue, and after the last one the colour is
        // null.
        Assert.Equal(new Color?[] { blue, Color.Rgb(0xFF0000), blue, null }, chars.Select(c => c.Color).ToArray());
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneStayWhole()
    {
        var chars = RichText.Parse("𠀀x", true);
        // The first character takes two UTF-16 units but must give a single entry.
        Assert.Equal(new[] { 0x20000, 'x' }, chars.Select(c => c.Codepoint).ToArray());
    }
}
