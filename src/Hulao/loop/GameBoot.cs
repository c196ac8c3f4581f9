using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>Everything a host does before the first frame: data folder, log, save store, engine and content.</summary>
public static class GameBoot
{
    /// <summary>Prepares a run from the command line; the caller loads the first scene.</summary>
    /// <exception cref="SaveStorageException">The data folder or the save cannot be opened; the message names the folder.</exception>
    public static Engine Create(IReadOnlyList<string> args, int seed = 0)
    {
        var folder = DataFolder.Prepare(args);
        Log.OpenFile(Path.Combine(folder, DataFolder.LogFileName));
        Log.Info($"Hulao starting, data folder {folder}");

        Preferences.Store.Dispose();
        Preferences.Store = SqlitePreferenceStore.Open(DataFolder.SavePath(folder));

        var app = new AppInfo { DebugTools = args.Contains("--debug") };
        var engine = new Engine(seed != 0 ? seed : Environment.TickCount, app);
        Hulao.Scenes.GameContent.Install(engine);
        return engine;
    }

    /// <summary>Closes the save and the log at the end of a run.</summary>
    public static void Shutdown()
    {
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Log.Info("Hulao stopped");
        Log.CloseFile();
    }
}
