using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Sim;

/// <summary>
/// The headless game as a bot sees it: the real game scene on a fixed 60 Hz step with only what a player can
/// do — tap the boss, press the game's own buttons, open its panels. Nothing here computes a rule of the game.
/// </summary>
public sealed class SimGame : IDisposable
{
    private HeadlessGame _game;

    public SimGame(SimOptions options)
    {
        if (options.Store == "sqlite")
        {
            Directory.CreateDirectory(options.OutDir);
            var path = Path.Combine(options.OutDir, "save.db");
            foreach (var f in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
                if (File.Exists(f)) File.Delete(f);
            _game = HeadlessGame.OnSaveFile(path, options.Seed, feedback: false).Start();
        }
        else _game = new HeadlessGame(options.Seed, feedback: false).Start();
        CloseDialogs();
    }

    public Engine Engine => _game.Engine;
    public Scene Scene => _game.Scene;
    public Main Main => _game.Main;
    public IPreferenceStore Store => _game.Store;

    public void Frame() => _game.Frame();

    /// <summary>A press on the middle of the boss; the next frame turns it into click damage.</summary>
    public void TapBoss()
    {
        var boss = Main.BossPos;
        if (boss == null) return;
        var r = boss.WorldRect;
        Engine.Input.TapMouse(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>The hero cards in id order, bought or not.</summary>
    public IEnumerable<HeroControl> Heroes =>
        Main.heroObjs.Select(o => o.GetComponent<HeroControl>()).OfType<HeroControl>();

    public HeroControl? Hero(int id) => Heroes.FirstOrDefault(h => h.heroId == id);

    /// <summary>Presses the buy button on a hero's card, as a player would.</summary>
    public bool PressBuy(int heroId)
    {
        var button = Hero(heroId)?.Lock?.Find("BuyButton")?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Presses a button found by its scene path; false when it is not there or not shown.</summary>
    public bool Press(string path)
    {
        var button = Scene.Find(path)?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Finds the first active component of a kind in the scene (a panel the bot works with).</summary>
    public T? Find<T>() where T : Component => Engine.FindObjectOfType<T>();

    /// <summary>Opens a dialog by name, as the settings menu's buttons do.</summary>
    public GameObject? OpenDialog(string name) => _game.OpenDialog(name);

    /// <summary>Closes whatever dialog is open, the way a player dismisses it.</summary>
    public void CloseDialogs()
    {
        var open = Scene.AllObjects().Select(o => o.GetComponent<Hulao.UI.CommonDialog>()).OfType<Hulao.UI.CommonDialog>().ToList();
        foreach (var dialog in open) GameObject.Destroy(dialog.GameObject.Parent ?? dialog.GameObject);
    }

    public static BigInteger Gold => Global.SaveData.gold;
    public static int BossId => Global.SaveData.bossId;

    public void Dispose() => _game.Dispose();
}
