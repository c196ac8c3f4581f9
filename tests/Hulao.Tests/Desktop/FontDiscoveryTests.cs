/*
 * Checks the path from a fontconfig answer to a usable font: a line is parsed into a candidate,
 * faces of a collection are scored by name, and a candidate is opened or turned down with a
 * reason. The last class opens a whole font set and asks it which face draws a character. Tests
 * that need an installed font return early when it is absent, so on such a machine they pass
 * without checking anything.
 */
using Hulao.Desktop.Text;

namespace Hulao.Tests.Desktop;

[Collection(Beside.Stateless)]
public class FontDiscoveryTests
{
    /// <summary>
    /// The last bar separates path from face, so a bar inside a folder name stays in the path. An
    /// empty face number is read as -1.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc|2", "/usr/share/fonts/a.ttc", 2)]
    [InlineData("/usr/share/fonts/b.ttf|", "/usr/share/fonts/b.ttf", -1)]
    [InlineData("/fonts/with|bar/c.otf|0", "/fonts/with|bar/c.otf", 0)]
    public void FontConfigAnswersAreReadAsFileAndFace(string line, string path, int index)
    {
        var c = FontLocator.ParseFontConfigLine(line, "test")!;
        Assert.Equal((path, index), (c.Path, c.FaceIndex));
    }

    [Fact]
    public void TheSimplifiedChineseFaceOfACollectionWinsOverTheFirstOne()
    {
        // Noto Sans CJK lists its Japanese face first.
        var names = new[] { "Noto Sans CJK JP", "Noto Sans CJK KR", "Noto Sans CJK SC", "Noto Sans CJK TC", "Noto Sans CJK HK" };
        // No face is marked as preferred here, so name and position alone decide: the SC face at
        // index 2 has to outscore the one at index 0.
        var best = names.Select((n, i) => (n, Score: FontFace.FaceScore(n, false, i))).MaxBy(x => x.Score).n;
        Assert.Equal("Noto Sans CJK SC", best);
        // What fontconfig recommends for zh-cn decides among faces that say nothing.
        Assert.True(FontFace.FaceScore("Some Font", true, 1) > FontFace.FaceScore("Some Font", false, 0));
        Assert.True(FontFace.FaceScore("WenQuanYi Micro Hei", false, 0) > FontFace.FaceScore("WenQuanYi Micro Hei Mono", false, 1));
    }

    [Fact]
    public void ALatinFontIsNotTakenForAChineseOne()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(dejaVu)) return; // no such font on this machine
        // The same file is opened twice. Since it opens when Chinese is not needed, the refusal
        // comes from its missing glyphs and not from an unreadable file.
        Assert.Null(FontFace.TryOpen(new FontCandidate(dejaVu, 0, "test"), needChinese: true, out var problem));
        Assert.Equal("has no Chinese glyphs", problem);
        using var latin = FontFace.TryOpen(new FontCandidate(dejaVu, 0, "test"), needChinese: false, out _);
        Assert.NotNull(latin);
        // Glyph 0 is a font's missing-glyph entry, so any other index means the digit is really
        // there.
        Assert.NotEqual(0, latin.GlyphIndex('7'));
    }

    [Fact]
    public void AChineseCollectionOpensWithAFaceThatHasTheGamesCharacters()
    {
        var candidate = FontLocator.ChineseCandidates(null).FirstOrDefault(c => File.Exists(c.Path));
        if (candidate == null) return; // a machine without Chinese fonts: the game says so in a toast
        using var face = FontFace.TryOpen(candidate, needChinese: true, out var problem);
        Assert.True(face != null, problem);
        Assert.True(face.HasChinese);
        var (coverage, w, h, _, _) = face.Rasterize(face.GlyphIndex('虎'), 32);
        Assert.True(w > 10 && h > 10 && coverage.Any(b => b > 200), "the glyph for 虎 is empty");
    }

    [Fact]
    public void AMissingOrBrokenFileIsReportedNotThrown()
    {
        Assert.Null(FontFace.TryOpen(new FontCandidate("/no/such/font.ttc", -1, "test"), true, out var missing));
        Assert.Equal("no such file", missing);
        // The file exists, so this case gets past the "no such file" answer and has to fail on its
        // contents. An exception would fail the test, and the file is deleted either way.
        var junk = Path.GetTempFileName();
        File.WriteAllBytes(junk, new byte[64]);
        try { Assert.Null(FontFace.TryOpen(new FontCandidate(junk, -1, "test"), true, out _)); }
        finally { File.Delete(junk); }
    }
}

// Opening a font set logs what it found, so it stays with the tests that read the log.
public class FontSetTests
{
    [Fact]
    public void WithoutAnyChineseFontTheGameStillGetsALatinFaceAndKnowsChineseIsMissing()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(dejaVu)) return;
        var latinOnly = new[] { new FontCandidate(dejaVu, 0, "test") };
        using var set = FontSet.Open(latinOnly, latinOnly);
        Assert.False(set.HasChinese);
        // The font is in both lists passed to Open, yet it must be held as one face.
        Assert.Single(set.Faces);
        var (face, glyph) = set.Resolve('7');
        Assert.Equal(0, face);
        Assert.NotEqual(0, glyph);
        Assert.Equal((0, 0), set.Resolve('虎')); // drawn as the missing-glyph box, not a crash
    }
}
