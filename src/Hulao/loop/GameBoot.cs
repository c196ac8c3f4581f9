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
        // The save is opened before the log: its lock says whether this copy is the only one on the folder, and a
        // second copy must leave the first one's log alone. What the opening logs waits for the file.
        Log.HoldForFile();
        IPreferenceStore store;
        try
        {
            store = SqlitePreferenceStore.Open(DataFolder.SavePath(folder));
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

        var app = new AppInfo { DebugTools = args.Contains("--debug") };
        var engine = new Engine(seed != 0 ? seed : Environment.TickCount, app);
        Hulao.Scenes.GameContent.Install(engine);
        return engine;
    }

    /// <summary>Commits what is left, closes the save and the log at the end of a run.</summary>
    public static void Shutdown()
    {
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Log.Info("Hulao stopped");
        Log.CloseFile();
    }
}
