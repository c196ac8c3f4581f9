using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.Store;

/// <summary>The real game scene, headless, on a save file instead of the memory store.</summary>
internal static class DiskGame
{
    public const string BossPath = "Canvas/BossArea/BossPos";

    /// <summary>A save file that already holds a game past its welcome, with the given gold.</summary>
    public static void SaveAGame(string path, BigInteger gold)
    {
        Global.ResetForNewRun();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
            GameControl.SetSaveData("newData", 0);
            GameControl.SetSaveData("gold", gold);
        }
        Preferences.Store = new MemoryPreferenceStore();
        Global.ResetForNewRun();
    }

    /// <summary>Starts the game scene on <paramref name="store"/>: a fixture whose memory store is set aside before the first frame.</summary>
    public static GameFixture Start(IPreferenceStore store, int seed = 7)
    {
        var game = new GameFixture(seed);
        Preferences.Store = store;
        return game.StartGame();
    }

    /// <summary>The save banner of the running engine.</summary>
    public static SaveNotice Notice(GameFixture game)
        => game.Engine.Persistent.FindObjectOfType<SaveNotice>() ?? throw new InvalidOperationException("no save notice");

    /// <summary>The body text of every kept-save dialog open on the canvas, in the order they opened.</summary>
    public static List<string> KeptDialogs(GameFixture game)
        => game.Find("Canvas").Children.Where(c => c.Name == SaveNotice.KeptDialogName && !c.IsDestroyed)
            .Select(d => d.Find("UI/" + SaveNotice.KeptBodyName)?.GetComponent<Text>()?.Value ?? "").ToList();
}
