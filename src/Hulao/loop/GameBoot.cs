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
        Log.Info($"Hulao starting, data folder {folder}");

        Preferences.Store.Dispose();
        Preferences.Store = store;
        Keeping.Open(folder);

        var app = new AppInfo { DebugTools = args.Contains("--debug") };
        var engine = new Engine(seed != 0 ? seed : Environment.TickCount, app);
        Hulao.Scenes.GameContent.Install(engine);
        if (restore != null) RestoreAtStart(engine, restore, folder);
        return engine;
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
    }
}
