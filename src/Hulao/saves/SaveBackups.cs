using System.Collections.Concurrent;
using System.Globalization;

namespace Hulao.Saves;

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
}
