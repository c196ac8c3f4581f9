using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Tests;

/// <summary>A fresh run of the real game content on a memory store, stepped headless at 60 frames per second.</summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 7, MemoryPreferenceStore? store = null, bool debugTools = false, float frameTime = 1f / 60f)
    {
        Global.ResetForNewRun();
        Store = store ?? new MemoryPreferenceStore();
        Preferences.Store = Store;
        Log.EchoToConsole = false;
        Log.ClearRecent();
        Engine = new Engine(seed, new AppInfo { DebugTools = debugTools });
        GameContent.Install(Engine);
        Host = new HeadlessHost(Engine, frameTime);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; }

    public Scene Scene => Engine.ActiveScene!;
    public Hulao.Loop.Main Main => Engine.FindObjectOfType<Hulao.Loop.Main>()!;

    /// <summary>Loads the game scene and runs its first frame.</summary>
    public GameFixture StartGame()
    {
        Engine.LoadScene(GameContent.GameScene);
        Host.Frame();
        return this;
    }

    /// <summary>A run on a store that already holds a saved game (so no welcome dialog covers the screen).</summary>
    public static GameFixture SavedGame(int seed = 7, float frameTime = 1f / 60f)
    {
        var first = new GameFixture(seed).StartGame();
        return new GameFixture(seed, first.Store, frameTime: frameTime).StartGame();
    }

    public GameObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no object at " + path);
}
