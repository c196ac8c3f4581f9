using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Hulao.Platform;

/// <summary>
/// The report of a run that a fault ended: crash-20250131-235959.txt in the data folder, with the build version,
/// the system, the last lines of the log and the exception with its stack, and a marker beside it that the next
/// start reads to tell the player, once, where the report is. A report holds nothing about the player beyond the
/// data folder's path: the home folder, wherever else it appears, is written as "~".
/// </summary>
public static class CrashReport
{
    /// <summary>The file beside the reports that names the one the next start has not told about yet.</summary>
    public const string MarkerName = "last-run-crashed";
    public const string FilePrefix = "crash-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The data folder of the running game, where reports go; while null no report is written.</summary>
    public static string? Folder { get; set; }

    /// <summary>
    /// Writes a report of <paramref name="fault"/> into the data folder and marks it for the next start. Returns the
    /// report's path, or null when there is no data folder or the report cannot be written; never throws, since it
    /// runs when something has already gone wrong.
    /// </summary>
    /// <param name="note">A line on what became of the save, from the one who knows.</param>
    public static string? Write(Exception fault, string? note = null)
    {
        var folder = Folder;
        if (folder == null) return null;
        try
        {
            var now = DateTime.Now;
            var text = Text(fault, folder, now, note, Log.LastLines);
            for (int n = 1; ; n++)
            {
                var path = PathFor(folder, now, n);
                try
                {
                    using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read))
                    {
                        file.Write(Utf8.GetBytes(text));
                        file.Flush(flushToDisk: true);
                    }
                }
                catch (IOException) when (File.Exists(path) && n < 100)
                {
                    // A report of the same second is there already (a second fault while the first was reported).
                    continue;
                }
                WholeFile.TryWrite(Path.Combine(folder, MarkerName), Path.GetFileName(path) + "\n");
                return path;
            }
        }
        catch (Exception e)
        {
            try { Console.Error.WriteLine($"[crash] the report could not be written: {e.Message}"); }
            catch (Exception) { /* no console either */ }
            return null;
        }
    }

    /// <summary>crash-20250131-235959.txt in the folder; the second report of the same second is crash-20250131-235959-2.txt.</summary>
    public static string PathFor(string folder, DateTime taken, int counter = 1)
    {
        var stamp = taken.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var suffix = counter > 1 ? "-" + counter.ToString(CultureInfo.InvariantCulture) : "";
        return Path.Combine(folder, FilePrefix + stamp + suffix + ".txt");
    }

    /// <summary>The report's text: what ran, on what, what the log said last and where the fault was thrown.</summary>
    public static string Text(Exception fault, string folder, DateTime taken, string? note, IReadOnlyList<string> logLines)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.AppendLine("Hulao (虎牢关) crash report");
        b.AppendLine("Build version: " + BuildInfo.Version);
        if (Engine.TryCurrent is { } engine) b.AppendLine("Save data version: " + engine.App.Version);
        b.AppendLine("Time: " + taken.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss zzz", c));
        b.AppendLine("System: " + BuildInfo.System);
        b.AppendLine("Running for: " + RunningFor().ToString(@"hh\:mm\:ss", c));
        b.AppendLine("Data folder: " + folder);
        if (note != null) b.AppendLine(note);
        b.AppendLine();
        b.AppendLine("Last lines of the log:");
        foreach (var line in logLines) b.AppendLine(Scrub(line));
        b.AppendLine();
        b.AppendLine("Fault:");
        b.AppendLine(Scrub(fault.ToString()));
        return b.ToString();
    }

    /// <summary>The text with the player's home folder written as "~": log lines and messages name files under it.</summary>
    internal static string Scrub(string text)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || home.Length < 3) return text;
        return text.Replace(home, "~", OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static TimeSpan RunningFor()
    {
        try { return DateTime.Now - Process.GetCurrentProcess().StartTime; }
        catch (Exception) { return TimeSpan.Zero; }
    }

    /// <summary>The report that the last run left and no start has told about yet, or null.</summary>
    public static string? Unseen(string folder)
    {
        try
        {
            var marker = Path.Combine(folder, MarkerName);
            if (!File.Exists(marker)) return null;
            var name = File.ReadAllText(marker).Trim();
            // Only a report's bare name is taken: the marker cannot point the notice anywhere else.
            var path = Path.Combine(folder, name);
            if (name.StartsWith(FilePrefix, StringComparison.Ordinal) && name == Path.GetFileName(name) && File.Exists(path)) return path;
            MarkSeen(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the mark of the last run's crash report cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The player has been told: the next start says nothing.</summary>
    public static void MarkSeen(string folder)
    {
        try { File.Delete(Path.Combine(folder, MarkerName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the mark of the last run's crash report cannot be removed: {e.Message}");
        }
    }
}
