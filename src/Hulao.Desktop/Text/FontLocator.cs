/*
 * Lists font files worth trying, in order of preference, without opening any of them. Both
 * candidate methods are lazy iterators: FontSet walks them and stops at the first file that opens
 * as a suitable face, so the order of the yields is the ranking, and later steps, external
 * processes included, run only when earlier candidates were rejected. On Linux and FreeBSD the
 * fontconfig tools are asked first, through Run, and their answers are parsed into candidates.
 * Fixed paths follow, and they need not exist.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hulao.Desktop.Text;

/// <summary>A font file to try, with the face of a collection that the source recommends (-1: none recommended).</summary>
internal sealed record FontCandidate(string Path, int FaceIndex, string Source);

/// <summary>
/// Where Chinese and Latin fonts are on this machine: fontconfig's choice on Linux, then the standard font
/// files of Windows, macOS and the common Linux packages. The candidates are only paths; whether a file
/// really holds Chinese glyphs is checked when it is opened.
/// </summary>
internal static class FontLocator
{
    /// <summary>
    /// An override comes first but does not end the list, so a path that can't be used falls back
    /// to the fonts below.
    /// </summary>
    public static IEnumerable<FontCandidate> ChineseCandidates(string? overridePath)
    {
        if (overridePath != null) yield return new FontCandidate(overridePath, -1, "override");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // This pattern becomes part of the candidate's Source, which FontSet compares
            // literally when deciding what to log; change both together.
            var match = FontConfigMatch(":lang=zh-cn");
            if (match != null) yield return match;
            foreach (var listed in FontConfigList(":lang=zh-cn")) yield return listed;
        }
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            // With -1 no face earns the recommended bonus of 100 in FontFace.FaceScore, so the
            // words in the face names and then the lowest index decide.
            foreach (var file in new[] { "msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "Deng.ttf" })
                yield return new FontCandidate(Path.Combine(fonts, file), -1, "windows");
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var file in new[]
                     {
                         "/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/STHeiti Medium.ttc",
                         "/System/Library/Fonts/STHeiti Light.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
                         "/Library/Fonts/Arial Unicode.ttf",
                     })
                yield return new FontCandidate(file, -1, "macos");
        }
        // No system check guards these paths; where they don't exist, opening reports it and the
        // search moves on.
        foreach (var file in new[]
                 {
                     "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
                     "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
                     "/usr/share/fonts/truetype/arphic/uming.ttc",
                 })
            yield return new FontCandidate(file, -1, "common path");
    }

    /// <summary>
    /// Index 0 recommends the first face, which decides between the faces of a collection such as
    /// Helvetica.ttc.
    /// </summary>
    public static IEnumerable<FontCandidate> LatinCandidates()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var match = FontConfigMatch("sans-serif:lang=en");
            if (match != null) yield return match;
        }
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return new FontCandidate(Path.Combine(fonts, "segoeui.ttf"), 0, "windows");
            yield return new FontCandidate(Path.Combine(fonts, "arial.ttf"), 0, "windows");
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return new FontCandidate("/System/Library/Fonts/Helvetica.ttc", 0, "macos");
            yield return new FontCandidate("/Library/Fonts/Arial.ttf", 0, "macos");
        }
        yield return new FontCandidate("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0, "common path");
    }

    /// <summary>Parses fontconfig's "file|index" answer; null when it names no file.</summary>
    internal static FontCandidate? ParseFontConfigLine(string line, string source)
    {
        line = line.Trim();
        if (line.Length == 0) return null;
        // The last bar separates the index, so a path may hold bars itself: "/a|b.ttc|2" gives
        // "/a|b.ttc" and 2.
        var bar = line.LastIndexOf('|');
        var path = bar < 0 ? line : line[..bar];
        var index = -1;
        // A failed TryParse sets index to 0, which would recommend the first face, hence the reset
        // to -1.
        if (bar >= 0 && !int.TryParse(line[(bar + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) index = -1;
        return path.Length == 0 ? null : new FontCandidate(path, index, source);
    }

    private static FontCandidate? FontConfigMatch(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}|%{index}", pattern);
        return output == null ? null : ParseFontConfigLine(output, "fontconfig match " + pattern);
    }

    private static IEnumerable<FontCandidate> FontConfigList(string pattern)
    {
        var output = Run("fc-list", "-f", "%{file}|%{index}\n", pattern);
        if (output == null) yield break;
        // The newline after the last entry leaves an empty piece, which the parser turns into
        // null.
        foreach (var line in output.Split('\n'))
        {
            var c = ParseFontConfigLine(line, "fontconfig list " + pattern);
            if (c != null) yield return c;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            // Read before waiting, or a child filling the output pipe would block and never exit.
            var text = p.StandardOutput.ReadToEnd();
            // Kill throws InvalidOperationException if there is no longer a process to end; the
            // result is null either way.
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? text : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
