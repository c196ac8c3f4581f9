using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>Everything a host does before the first frame: data folder, save store, log, engine and content.</summary>
public static class GameBoot
{
    /// <summary>Prepares a run from the command line; the caller loads the first scene.</summary>
    /// <exception cref="SaveStorageException">The data folder or the save cannot be opened, or another copy of the
    /// game runs on it; the message names the folder or the file.</exception>
    public static Engine Create(IReadOnlyList<string> args, int seed = 0)
    {
        var folder = DataFolder.Prepare(args);
        var restore = RestorePath(args);
        // The save is opened before the log: its lock says whether this copy is the only one on the folder, and a
        // second copy must leave the first one's log alone. What the opening logs waits for the file.
        Log.HoldForFile();
        // The first line of each run in the log says which build ran on what.
        Log.Info($"Hulao {BuildInfo.Version} starting on {BuildInfo.System}, data folder {folder}");
        IPreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(DataFolder.SavePath(folder), GameControl.DamageIn);
        }
        catch
        {
            Log.DropHeld();
            throw;
        }
        Log.OpenFile(Path.Combine(folder, DataFolder.LogFileName));
        CrashReport.Folder = folder;

        Preferences.Store.Dispose();
        Preferences.Store = store;
        Keeping.Open(folder);

        var app = new AppInfo { DebugTools = args.Contains("--debug") };
        var engine = new Engine(seed != 0 ? seed : Environment.TickCount, app);
        Hulao.Scenes.GameContent.Install(engine);
        if (restore != null) RestoreAtStart(engine, restore, folder);
        if (CrashReport.Unseen(folder) is { } report)
        {
            void TellOnce(Scene _)
            {
                engine.SceneLoaded -= TellOnce;
                CrashNotice.Show(report);
                CrashReport.MarkSeen(folder);
            }
            engine.SceneLoaded += TellOnce;
        }
        return engine;
    }

    /// <summary>The exit code of a run that a fault ended.</summary>
    public const int CrashExitCode = 70;

    /// <summary>
    /// Runs the host's frames until they end, then shuts the game down as <see cref="Shutdown"/> does; a fault that
    /// escapes them ends the run through <see cref="EndAfterFault"/> instead. Returns the frames' exit code, or
    /// <see cref="CrashExitCode"/>.
    /// </summary>
    public static int RunGuarded(Func<int> frames)
    {
        int code;
        try
        {
            code = frames();
        }
        catch (Exception e)
        {
            EndAfterFault(e);
            return CrashExitCode;
        }
        Shutdown();
        return code;
    }

    /// <summary>
    /// Ends a run that <paramref name="fault"/> stopped: writes the crash report, then closes the save with what the
    /// whole frames committed (a frame that threw part way has written nothing) and the log. Returns the report's
    /// path, or null when none could be written; never throws.
    /// </summary>
    public static string? EndAfterFault(Exception fault)
    {
        Log.Error($"the game stops after a fault: {fault.GetType().Name}: {fault.Message}");
        var report = CrashReport.Write(fault, "The save keeps the last whole frame before the fault; nothing of the frame that failed was written.");
        try
        {
            Console.Error.WriteLine(report != null ? $"虎牢关 stopped after a fault; the report is {report}" : "虎牢关 stopped after a fault: " + fault);
        }
        catch (Exception) { /* no console */ }
        try
        {
            Shutdown();
        }
        catch (Exception e)
        {
            Log.Error($"closing after the fault failed too: {e.Message}");
        }
        return report;
    }

    public const string RestoreOption = "--restore";

    /// <summary>Why a start with --restore but no file stops, in the player's words first.</summary>
    public static readonly string NoRestoreFileText = SaveBackups.RestoreRefusedPrefix + RestoreOption + " 后面没有写要恢复的备份文件，存档未改变。"
        + RestoreOption + " must be followed by a backup file.";

    /// <summary>The backup file that --restore FILE (or --restore=FILE) names, or null.</summary>
    /// <exception cref="SaveStorageException">--restore lacks its file.</exception>
    public static string? RestorePath(IReadOnlyList<string> args)
    {
        string? path = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == RestoreOption)
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new SaveStorageException(NoRestoreFileText);
                path = args[++i];
            }
            else if (args[i].StartsWith(RestoreOption + "=", StringComparison.Ordinal))
            {
                path = args[i][(RestoreOption.Length + 1)..];
                if (string.IsNullOrWhiteSpace(path)) throw new SaveStorageException(NoRestoreFileText);
            }
        }
        return path;
    }

    /// <summary>
    /// Puts the backup in place of the save before the first scene, as the backup list does: the save is backed up
    /// first. A file that cannot be restored stops the start with the reason, the save unchanged. A bare file
    /// name is also looked for in the backups folder.
    /// </summary>
    private static void RestoreAtStart(Engine engine, string given, string folder)
    {
        var path = Path.GetFullPath(given);
        // A bare name is a backup's, or a copy kept beside the save.
        foreach (var beside in new[] { Path.Combine(folder, SaveBackups.FolderName, given), Path.Combine(folder, given) })
            if (!File.Exists(path) && File.Exists(beside)) path = Path.GetFullPath(beside);
        try
        {
            var record = SaveBackups.ReadBackup(path, engine.App.Version, out var problem);
            if (record == null)
                throw new SaveStorageException($"{SaveBackups.RestoreRefusedPrefix}{problem}，存档未改变。The backup {path} cannot be restored; start without {RestoreOption} to play on.");
            SaveSwap.ReplaceAtStart(engine, record, BackupReason.Restore, SaveBackups.RestoredToast(path));
            Log.Info($"{RestoreOption}: the save was replaced by {path}");
        }
        catch
        {
            Shutdown();
            throw;
        }
    }

    /// <summary>Commits what is left, closes the save and the log at the end of a run.</summary>
    public static void Shutdown()
    {
        Keeping.Close();
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Log.Info("Hulao stopped");
        Log.CloseFile();
        CrashReport.Folder = null;
    }
}
