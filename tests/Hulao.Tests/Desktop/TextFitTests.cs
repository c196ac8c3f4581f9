using Hulao.Desktop.Text;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class TextFitTests
{
    // Every character half as wide as the pixel size: 20 px sets ten characters in 100 pixels.
    private static FittedText Fit(string text, float width, bool oneLine, bool wrap = true, bool unlimited = false, int size = 20)
        => TextFit.Fit(RichText.Parse(text, false), (_, _, px) => px / 2f, size, width, oneLine, wrap, unlimited);

    private static string[] Lines(FittedText fit)
        => fit.Lines.Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    [Theory]
    [InlineData("1,234", 80, true, true, false, 20, new[] { "1,234" })]                   // fits: left as it is
    [InlineData("8.88888888e+9999", 120, true, true, false, 15, new[] { "8.88888888e+9999" })] // one-line box: smaller, never a second line
    [InlineData("1234567890", 80, true, false, false, 16, new[] { "1234567890" })]       // unwrapped: the same
    [InlineData("1234567890", 30, true, true, false, 20, new[] { "123", "456", "789", "0" })] // below half its size: wrapped as before
    [InlineData("1234567890", 30, true, false, false, 11, new[] { "1234567890" })]       // or, unwrapped, at the floor of 11 px (above half its size)
    [InlineData("1234567890", 30, true, false, true, 11, new[] { "1234567890" })]        // a text that shrinks without limit still stops at the floor
    [InlineData("1234567890", 30, true, false, true, 8, new[] { "1234567890" }, 8)]      // one drawn below the floor to begin with is never shrunk
    [InlineData("攻击 1234567890", 80, false, true, false, 16, new[] { "攻击 ", "1234567890" })] // a box of lines: no word is cut
    [InlineData("三英战吕布名扬天下", 40, false, true, false, 20, new[] { "三英战吕", "布名扬天", "下" })] // Chinese breaks anywhere: no need to shrink
    public void ATextIsSetSmallerRatherThanCutOrWrappedOutOfItsBox(string text, float width, bool oneLine, bool wrap, bool unlimited,
        int pixels, string[] lines, int size = 20)
    {
        var fit = Fit(text, width, oneLine, wrap, unlimited, size);
        Assert.Equal((pixels, string.Join("|", lines)), (fit.Pixels, string.Join("|", Lines(fit))));
    }

    [Theory]
    // Every character half as wide as the pixel size. A label of ten characters in a box 60 wide and 50 high: on one
    // line it would be set at 12 px; on two lines of five it is set at 20 px, which two lines of 23 px leave room for.
    [InlineData("攻击力加成百分之十", 60, 50, true, 20, 2)]
    [InlineData("攻击力加成百分之十", 60, 30, true, 13, 1)]    // a box too low for two lines: one line, smaller
    [InlineData("1234567890", 60, 50, false, 12, 1)]           // a number never wraps: one line, smaller
    public void ALabelTakesTwoLinesOfItsBoxBeforeItIsSetMuchSmaller(string text, float width, float height, bool wrap, int pixels, int lines)
    {
        var fit = TextFit.Fit(RichText.Parse(text, false), (_, _, px) => px / 2f, 20, width, true, wrap, false, height, 1.15f);
        Assert.Equal((pixels, lines), (fit.Pixels, fit.Lines.Count));
    }

    [Theory]
    [InlineData(40, 20, false)] // two lines of 23 pixels do not fit in 40
    [InlineData(46, 20, true)]
    [InlineData(30, 24, false)]
    public void ABoxHoldsOneLineWhenASecondWouldNotFit(float height, int pixels, bool several)
    {
        Assert.Equal(!several, TextFit.HoldsOneLine("金币", pixels, 1.15f, height));
        Assert.False(TextFit.HoldsOneLine("第一行\n第二行", pixels, 1.15f, height));
    }

    [Theory]
    // pixels the text is set at, whether its size changes from frame to frame → pixels its glyphs are rasterised at
    [InlineData(33, false, 33)]  // a text at rest: exactly its size
    [InlineData(32, true, 32)]   // resizing: the sizes a quarter octave apart, 2^(n/4) rounded up
    [InlineData(33, true, 39)]
    [InlineData(39, true, 39)]
    [InlineData(40, true, 46)]
    [InlineData(5, true, 5)]     // small sizes are all steps
    [InlineData(3, true, 3)]     // too small to matter
    public void AResizingTextTakesItsGlyphsFromAFewSizesDrawnALittleSmaller(int pixels, bool resizing, int raster)
        => Assert.Equal(raster, Hulao.Desktop.Rendering.TextRenderer.RasterSize(pixels, resizing));
}
