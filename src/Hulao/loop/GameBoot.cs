using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>Everything a host does before the first frame: settings, data folder, log, save store, engine, content.</summary>
public static class GameBoot
{
    // Placeholder: a memory store until the on-disk store lands.
    public static Engine Create(string[] args, int seed = 0)
    {
        Preferences.Store = new MemoryPreferenceStore();
        var engine = new Engine(seed == 0 ? Environment.TickCount : seed, new AppInfo { DebugTools = args.Contains("--debug") });
        Hulao.Scenes.GameContent.Install(engine);
        return engine;
    }
}
