using Hulao.Platform;

namespace Hulao.Desktop.Text;

/// <summary>The faces text is drawn with: the Chinese face first, a Latin face for what it lacks.</summary>
internal sealed class FontSet : IDisposable
{
    private readonly List<FontFace> _faces;

    private FontSet(List<FontFace> faces, bool hasChinese)
    {
        _faces = faces;
        HasChinese = hasChinese;
    }

    public IReadOnlyList<FontFace> Faces => _faces;
    public bool HasChinese { get; }
    public FontFace? Primary => _faces.Count > 0 ? _faces[0] : null;

    /// <summary>Finds the fonts of this machine; logs which were taken and why others were not.</summary>
    public static FontSet Discover(string? overridePath)
    {
        var faces = new List<FontFace>();
        var chinese = OpenFirst(FontLocator.ChineseCandidates(overridePath), needChinese: true);
        if (chinese != null) faces.Add(chinese);
        else Log.Warning("no font with Chinese glyphs was found; install fonts-wqy-microhei or Noto Sans CJK, or pass --font PATH");
        // A Latin face covers digits and letters that some Chinese fonts leave out.
        var latin = OpenFirst(FontLocator.LatinCandidates(), needChinese: false, skipPath: chinese?.Path);
        if (latin != null) faces.Add(latin);
        if (faces.Count == 0) Log.Error("no usable font at all: text will not show");
        return new FontSet(faces, chinese != null);
    }

    private static FontFace? OpenFirst(IEnumerable<FontCandidate> candidates, bool needChinese, string? skipPath = null)
    {
        var tried = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in candidates)
        {
            if (c.Path == skipPath || !tried.Add(c.Path + "|" + c.FaceIndex)) continue;
            var face = FontFace.TryOpen(c, needChinese, out var problem);
            if (face != null)
            {
                Log.Info($"font: {face.Path} face {face.FaceIndex} \"{face.Name}\" ({c.Source})");
                return face;
            }
            if (c.Source is "override" or "fontconfig match :lang=zh-cn" || problem != "no such file")
                Log.Info($"font {c.Path} ({c.Source}) not used: {problem}");
        }
        return null;
    }

    /// <summary>The face that draws a character and its glyph; the first face's missing-glyph box when none has it.</summary>
    public (int Face, int Glyph) Resolve(int codepoint)
    {
        for (int i = 0; i < _faces.Count; i++)
        {
            var g = _faces[i].GlyphIndex(codepoint);
            if (g != 0) return (i, g);
        }
        return (0, 0);
    }

    public void Dispose()
    {
        foreach (var f in _faces) f.Dispose();
        _faces.Clear();
    }
}
