/*
 * Checks where TextLayout breaks parsed rich text into lines and what width it reports for a line,
 * using a measure that gives any character 10 pixels, so a width of 40 holds four.
 */
using Hulao.Desktop.Text;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class TextLayoutTests
{
    // Every character 10 pixels wide keeps the expected breaks easy to read.
    private static List<string> Lines(string text, float width, bool wrap = true)
        => TextLayout.Layout(RichText.Parse(text, true), (_, _) => 10f, width, wrap)
            .Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToList();

    /// <summary>
    /// In the comma case 获得芒果 would fill 40 pixels exactly, but 果 moves down so that the comma has
    /// a character before it. "hello big " is 100 pixels long yet stays within 90, because its
    /// trailing space may hang over.
    /// </summary>
    [Theory]
    [InlineData("三英战吕布名扬天下", 40, new[] { "三英战吕", "布名扬天", "下" })]
    [InlineData("hello big world", 90, new[] { "hello big ", "world" })]
    [InlineData("获得芒果，共计五个", 40, new[] { "获得芒", "果，共计", "五个" })] // a comma never starts a line
    [InlineData("supercalifragilistic", 60, new[] { "superc", "alifra", "gilist", "ic" })] // a word longer than the line is cut
    [InlineData("第一行\n第二行", 200, new[] { "第一行", "第二行" })]
    [InlineData("攻击 1234567", 60, new[] { "攻击 ", "123456", "7" })]
    public void TextBreaksWhereItMayAndFitsTheWidth(string text, float width, string[] expected)
        => Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingALineRunsOn()
        => Assert.Equal(new[] { "三英战吕布名扬天下" }, Lines("三英战吕布名扬天下", 20, wrap: false));

    [Fact]
    public void TrailingSpacesDoNotCountTowardsTheWidthUsedForAlignment()
    {
        // Five characters measure 50 pixels, but only "ab" counts, hence 20.
        var lines = TextLayout.Layout(RichText.Parse("ab   ", true), (_, _) => 10f, 100, true);
        Assert.Equal(20f, lines[0].Width);
    }
}
