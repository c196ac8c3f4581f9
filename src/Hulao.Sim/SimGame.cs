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

    /// <summary>The server time of the simulation's first frame; later answers add the game time since.</summary>
    public static readonly DateTime StartTime = new(2026, 1, 1, 8, 0, 0, DateTimeKind.Unspecified);

    public SimGame(SimOptions options)
    {
        // The time source answers from the simulated clock: no network, and the same answers on every run.
        TimeSource.Clock = () => TimeAnswer.At(StartTime.AddSeconds(Engine.TryCurrent?.Clock.Time ?? 0));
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

    /// <summary>
    /// One frame. Between its clicks the bot's pointer is outside the window, as an idle player's is, so no
    /// frame spends its time finding what the pointer hovers over.
    /// </summary>
    /// <summary>Switches the floating texts off, as the display settings do; a reborn puts them back on.</summary>
    public void FeedbackOff() => _game.ShowFeedback(false);

    public void Frame()
    {
        _game.Frame();
        Engine.Input.PointerInside = false;
    }

    /// <summary>A press on the middle of the boss; the next frame turns it into click damage.</summary>
    public void TapBoss()
    {
        var boss = Main.BossPos;
        if (boss == null) return;
        var r = boss.WorldRect;
        Engine.Input.PointerInside = true;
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

    private readonly Dictionary<Type, Component> _panels = new();
    private Scene? _panelsScene;

    /// <summary>
    /// The first component of a kind in the scene, shown or not (a panel the bot works with), remembered until
    /// the scene is loaded anew: walking the whole scene for it every second would cost more than the game.
    /// </summary>
    public T? Find<T>() where T : Component
    {
        if (!ReferenceEquals(_panelsScene, Engine.ActiveScene))
        {
            _panels.Clear();
            _panelsScene = Engine.ActiveScene;
        }
        if (_panels.TryGetValue(typeof(T), out var known) && !known.GameObject.IsDestroyed) return (T)known;
        var found = Scene.AllObjects().Select(o => o.GetComponent<T>()).OfType<T>().FirstOrDefault();
        if (found != null) _panels[typeof(T)] = found;
        return found;
    }

    /// <summary>Opens a dialog by name, as the settings menu's buttons do.</summary>
    public GameObject? OpenDialog(string name) => _game.OpenDialog(name);

    private Scene? _dismissedOn;

    /// <summary>
    /// Dismisses what the game opens by itself when its scene starts (the welcome, a reward, a notice), once per
    /// loaded scene: the bot's own dialogs it closes as it uses them.
    /// </summary>
    public void DismissStartDialogs()
    {
        if (ReferenceEquals(_dismissedOn, Engine.ActiveScene)) return;
        _dismissedOn = Engine.ActiveScene;
        CloseDialogs();
    }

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
