using System.Globalization;
using System.Text.RegularExpressions;

namespace Hulao.Saves;

/// <summary>The backups' names, their order (the serial in each copy's header) and the rotation that keeps the newest of each kind.</summary>
public static partial class SaveBackups
{
    [GeneratedRegex(@"^save-(\d{8})-(\d{6})-([a-z]+)(?:-(\d+))?\.db$", RegexOptions.CultureInvariant)]
    private static partial Regex BackupName();

    private static string NameOf(BackupReason reason) => Reasons.First(r => r.Reason == reason).Name;

    /// <summary>
    /// save-20250131-235959-reborn.db in the folder; the second and later backups of the same second count on, -2,
    /// -3 …, whatever their reasons, so that the names order them.
    /// </summary>
    public static string NextPath(string folder, DateTime now, BackupReason reason)
    {
        var stamp = now.ToString("yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture);
        var taken = Directory.Exists(folder) ? Directory.GetFiles(folder, "save-" + stamp + "-*.db") : Array.Empty<string>();
        var n = taken.Concat(Reserved).Select(Describe).OfType<BackupFile>()
            .Where(b => b.Taken == DateTime.ParseExact(stamp, "yyyyMMdd'-'HHmmss", CultureInfo.InvariantCulture))
            .Select(b => b.Counter).DefaultIfEmpty(0).Max() + 1;
        var counter = n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(folder, "save-" + stamp + "-" + NameOf(reason) + counter + ".db");
    }

    /// <summary>The backup a file name describes, or null when the name is not one a backup takes.</summary>
    public static BackupFile? Describe(string path)
    {
        var m = BackupName().Match(Path.GetFileName(path));
        if (!m.Success) return null;
        if (!DateTime.TryParseExact(m.Groups[1].Value + m.Groups[2].Value, "yyyyMMddHHmmss", CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var taken)) return null;
        var reason = Reasons.Where(r => r.Name == m.Groups[3].Value).Select(r => (BackupReason?)r.Reason).FirstOrDefault();
        if (reason == null) return null;
        var counter = m.Groups[4].Success && int.TryParse(m.Groups[4].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1;
        return new BackupFile(Path.GetFullPath(path), taken, reason.Value, counter);
    }

    /// <summary>Whether backups for <paramref name="reason"/> are kept apart from the routine ones.</summary>
    public static bool IsBeforeReplacing(BackupReason reason) => reason is BackupReason.Reborn or BackupReason.Import or BackupReason.Restore;

    /// <summary>
    /// The backups in <paramref name="folder"/> (the one in use when null), newest first: by the serial in their
    /// headers, and those from before serials by the time of their files, after every one that has a serial.
    /// </summary>
    public static IReadOnlyList<BackupFile> List(string? folder = null)
    {
        folder ??= Folder;
        if (folder == null) return Array.Empty<BackupFile>();
        lock (Gate) return ListLocked(folder);
    }

    private static List<BackupFile> ListLocked(string folder)
    {
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, "save-*.db") : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"backups: {folder} cannot be listed ({e.Message})");
            return new List<BackupFile>();
        }
        return files.Select(Describe).OfType<BackupFile>()
            .Select(b => b with { Serial = SaveFileHeader.ReadSerial(b.Path), FileTime = FileTimeOf(b.Path) })
            .OrderByDescending(b => b.Serial).ThenByDescending(b => b.FileTime).ThenByDescending(b => b.Counter).ToList();
    }

    private static DateTime FileTimeOf(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    /// <summary>The serial of the next copy: one past every serial in the folder and every one still being written.</summary>
    private static int NextSerial(string folder)
    {
        var newest = ListLocked(folder).Select(b => b.Serial).Concat(ReservedSerials).DefaultIfEmpty(0).Max();
        return newest == int.MaxValue ? int.MaxValue : newest + 1;
    }

    /// <summary>
    /// Deletes all but the newest <see cref="Kept"/> of each kind, and the unfinished copies of a run that ended
    /// mid-copy; returns how many backups went. The copy <paramref name="justTaken"/> is never deleted when it is the
    /// latest one asked for: only a copy that finished after twenty of its kind that were asked for later can go.
    /// </summary>
    private static int Rotate(string justTaken)
    {
        var folder = Folder;
        if (folder == null) return 0;
        var removed = 0;
        lock (Gate)
        {
            var all = ListLocked(folder);
            var latest = all.Select(b => b.Serial).Concat(ReservedSerials).DefaultIfEmpty(0).Max();
            var taken = Path.GetFullPath(justTaken);
            foreach (var kind in all.GroupBy(b => b.BeforeReplacing))
                foreach (var old in kind.Skip(Kept))
                {
                    if (string.Equals(old.Path, taken, StringComparison.Ordinal) && (old.Serial == 0 || old.Serial >= latest)) continue;
                    Delete(old.Path);
                    removed++;
                }
            try
            {
                // A copy still being written is at most seconds old; older temporary files were left by a run that ended.
                foreach (var leftover in Directory.GetFiles(folder, ".save-*.tmp*"))
                {
                    // A file gone since the listing reads as written in 1601: it is no leftover, and may be back by now.
                    var info = new FileInfo(leftover);
                    if (info.Exists && info.LastWriteTimeUtc.Year > 1601 && info.LastWriteTimeUtc < DateTime.UtcNow.AddMinutes(-10)) Delete(leftover);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private static void Delete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"backups: {path} cannot be deleted ({e.Message})");
        }
    }
}
