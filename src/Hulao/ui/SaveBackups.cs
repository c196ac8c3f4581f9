using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Hulao.UI;

/// <summary>Why a backup was taken; its name is part of the file's name.</summary>
public enum BackupReason { OfflineReward, Reborn, Import, Restore, Hourly }

/// <summary>
/// One backup file: where it is, when its name says it was taken and why, its place in the order of backups (the
/// serial in its own header; 0 for one taken before serials were kept) and the file's own time.
/// </summary>
public sealed record BackupFile(string Path, DateTime Taken, BackupReason Reason, int Counter, int Serial = 0, DateTime FileTime = default)
{
    /// <summary>"2025-01-31 23:59:59", as the list shows it.</summary>
    public string TakenText => Taken.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture);

    /// <summary>Taken before the running game was replaced or reborn, and kept apart from the routine ones.</summary>
    public bool BeforeReplacing => SaveBackups.IsBeforeReplacing(Reason);
}

/// <summary>
/// Copies of the save in backups/ of the data folder, taken before the game replaces or pays out much at once (an
/// offline reward, a reborn, an import, a restore) and after each hour of play: save-20250131-235959-reborn.db.
/// Each copy carries a serial in its own header that orders the copies by when they were taken, since the clock
/// that names them can be set anywhere; the newest <see cref="Kept"/> of the routine ones (hourly, before an offline
/// reward) and the newest <see cref="Kept"/> of those taken before the game was replaced (a reborn, an import, a
/// restore) are kept, so that a run of hourly copies never pushes out the one that undoes a restore. The store writes each copy off the frame thread; what a copy holds is the
/// save as the frame before the request committed it. A copy that fails is reported at the next frame (toast and
/// log) and the game goes on; without a data folder (headless runs) no copies are taken.
/// </summary>
public static partial class SaveBackups
{
    public const string FolderName = "backups";
    /// <summary>Backups kept of each kind (routine, before a replacement); the oldest go when a new one is in place.</summary>
    public const int Kept = 20;
    /// <summary>Seconds of play after which a backup is taken when nothing else took one.</summary>
    public const float PlaySecondsBetweenBackups = 3600f;

    private static readonly (BackupReason Reason, string Name, string Label)[] Reasons =
    {
        (BackupReason.OfflineReward, "offline", "离线奖励前"),
        (BackupReason.Reborn, "reborn", "转生前"),
        (BackupReason.Import, "import", "导入前"),
        (BackupReason.Restore, "restore", "恢复前"),
        (BackupReason.Hourly, "hourly", "定时备份"),
    };

    private static readonly object Gate = new();
    private static readonly ConcurrentQueue<BackupOutcome> Finished = new();
    private static readonly List<Task> Running = new();
    // Names given to copies still being written: the file appears only when a copy is whole, so a second backup
    // in the same second would otherwise take the same name.
    private static readonly HashSet<string> Reserved = new(StringComparer.Ordinal);
    // The serials given to copies still being written, for the same reason.
    private static readonly HashSet<int> ReservedSerials = new();

    /// <summary>The backups folder in use, or null when backups are off.</summary>
    public static string? Folder { get; private set; }

    /// <summary>The data folder the backups folder is in, where the save and its kept copies are; null when backups are off.</summary>
    public static string? DataFolder => Folder == null ? null : Path.GetDirectoryName(Folder);

    /// <summary>Seconds of play since the last backup of this run; the hourly backup is due at <see cref="PlaySecondsBetweenBackups"/>.</summary>
    public static float PlaySecondsSinceLast { get; internal set; }

    /// <summary>Backups are taken into backups/ of <paramref name="dataFolder"/> from now on.</summary>
    public static void Open(string dataFolder)
    {
        Folder = Path.GetFullPath(Path.Combine(dataFolder, FolderName));
        PlaySecondsSinceLast = 0;
    }

    /// <summary>Waits for the copies still being written, then takes no more.</summary>
    public static void Close()
    {
        WaitForPending(TimeSpan.FromSeconds(10));
        Folder = null;
        Finished.Clear();
    }

    /// <summary>The words the list shows for a reason.</summary>
    public static string LabelOf(BackupReason reason) => Reasons.First(r => r.Reason == reason).Label;

    /// <summary>
    /// Starts a backup; the frame goes on at once. Its outcome is reported at the next frame (<see cref="SaveKeeper"/>).
    /// Nothing happens without a backups folder.
    /// </summary>
    public static void Take(BackupReason reason)
    {
        var folder = Folder;
        if (folder == null) return;
        var job = Start(folder, reason).ContinueWith(t => Finish(t.Result), TaskScheduler.Default);
        lock (Gate)
        {
            Running.RemoveAll(r => r.IsCompleted);
            Running.Add(job);
        }
    }

    /// <summary>
    /// Takes a backup and waits until it is in place, for a step that must not go ahead without one (a restore, an
    /// import). Null when backups are off, so there is nothing to wait for.
    /// </summary>
    public static BackupOutcome? TakeAndWait(BackupReason reason)
    {
        var folder = Folder;
        if (folder == null) return null;
        var outcome = Start(folder, reason).GetAwaiter().GetResult();
        Finish(outcome, report: false);
        return outcome;
    }

    private static Task<BackupOutcome> Start(string folder, BackupReason reason)
    {
        PlaySecondsSinceLast = 0;
        string path;
        int serial;
        try
        {
            Directory.CreateDirectory(folder);
            lock (Gate)
            {
                path = NextPath(folder, DateTime.Now, reason);
                serial = NextSerial(folder);
                Reserved.Add(path);
                ReservedSerials.Add(serial);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failure = e is IOException io && (io.HResult & 0xFFFF) is 28 or 112 or 39 ? SaveFailure.DiskFull : SaveFailure.NotWritable;
            return Task.FromResult(new BackupOutcome(Path.Combine(folder, "save-" + NameOf(reason) + ".db"), failure, e.Message));
        }
        IPreferenceStore store = Preferences.Store;
        try
        {
            var copy = store.BackUpTo(path, serial);
            return copy.ContinueWith(t =>
            {
                lock (Gate) ReservedSerials.Remove(serial);
                return t.Result;
            }, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            lock (Gate) ReservedSerials.Remove(serial);
            // Stores report their own failures; one that throws must still not stop the game.
            return Task.FromResult(new BackupOutcome(path, SaveFailure.DiskError, e.Message));
        }
    }

    private static void Finish(BackupOutcome outcome, bool report = true)
    {
        lock (Gate) Reserved.Remove(outcome.Path);
        if (outcome.Succeeded)
        {
            // Said only once the rotation is done: the log never claims a backup that the rotation then removed.
            var removed = Rotate(outcome.Path);
            Log.Info("backup saved: " + outcome.Path + (removed > 0 ? $" ({removed} older removed)" : ""));
        }
        else
        {
            Log.Error($"backup failed: {outcome.Path} could not be written ({outcome.Problem}); the game goes on");
        }
        if (report) Finished.Enqueue(outcome);
    }

    /// <summary>A finished background backup to report on the frame thread; false when none is waiting.</summary>
    public static bool TryTakeFinished(out BackupOutcome outcome) => Finished.TryDequeue(out outcome!);

    /// <summary>Waits for the background backups, at most <paramref name="timeout"/>; true when none is left running.</summary>
    public static bool WaitForPending(TimeSpan timeout)
    {
        Task[] running;
        lock (Gate) running = Running.Where(r => !r.IsCompleted).ToArray();
        return running.Length == 0 || Task.WaitAll(running, timeout);
    }

    /// <summary>The toast of a backup that failed.</summary>
    public static string FailureText(SaveFailure failure) => "自动备份失败：" + ReasonText(failure) + "，游戏继续";

    /// <summary>Why a copy could not be written, in the player's words.</summary>
    public static string ReasonText(SaveFailure failure) => failure switch
    {
        SaveFailure.DiskFull => "磁盘空间不足",
        SaveFailure.NotWritable => "备份文件夹无法写入",
        _ => "磁盘读写出错",
    };

    // ---- names and rotation -----------------------------------------------------------------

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
