using System.Numerics;
using Hulao.Combat;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Sim;

/// <summary>
/// The real game scene, headless, on a fixed 60 Hz step, with only what a player can do: tap the boss and
/// press the game's own buttons. Nothing here computes a rule of the game.
/// </summary>
public sealed class SimGame : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly IPreferenceStore _store;

    public SimGame(SimOptions options)
    {
        Global.ResetForNewRun();
        Log.EchoToConsole = false;
        if (options.Store == "sqlite")
        {
            Directory.CreateDirectory(options.OutDir);
            var path = Path.Combine(options.OutDir, "save.db");
            foreach (var f in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
                if (File.Exists(f)) File.Delete(f);
            _store = SqlitePreferenceStore.Open(path);
        }
        else _store = new MemoryPreferenceStore();
        Preferences.Store = _store;
        Engine = new Engine(options.Seed, new AppInfo());
        GameContent.Install(Engine);
        Host = new HeadlessHost(Engine, Step);
        Engine.LoadScene(GameContent.GameScene);
        Host.Frame();
        // Keep the feedback texts out of the simulation: they only decorate.
        foreach (var name in new[] { "isHeroNormalDamageShow", "isHeroSkillDamageShow", "isHeroSkillBuffShow", "isBossDamageShow" })
            if (GameControl.HasSaveData(name)) GameControl.SetSaveData(name, 0);
        CloseDialogs();
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public IPreferenceStore Store => _store;
    public Scene Scene => Engine.ActiveScene!;
    public Hulao.Loop.Main Main => Engine.FindObjectOfType<Hulao.Loop.Main>()!;
    public double Seconds => Engine.Clock.Time;

    public void Frame() => Host.Frame();

    /// <summary>A press on the middle of the boss; the next frame turns it into click damage.</summary>
    public void TapBoss()
    {
        var boss = Main.BossPos;
        if (boss == null) return;
        var r = boss.WorldRect;
        Engine.Input.TapMouse(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>The hero components in id order, bought or not.</summary>
    public IEnumerable<HeroControl> Heroes =>
        Main.heroObjs.Select(o => o.GetComponent<HeroControl>()).OfType<HeroControl>();

    public HeroControl? Hero(int id) => Heroes.FirstOrDefault(h => h.heroId == id);

    /// <summary>Presses the buy button on a hero's card, as a player would.</summary>
    public bool PressBuy(int heroId)
    {
        var card = Hero(heroId)?.GameObject;
        var button = card?.Find("Lock/BuyButton")?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Presses any button found by its scene path.</summary>
    public bool Press(string path)
    {
        var button = Scene.Find(path)?.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>Closes whatever dialog is open, the way a player dismisses it.</summary>
    public void CloseDialogs()
    {
        var open = Scene.Roots.SelectMany(r => r.SelfAndDescendants())
            .Select(o => o.GetComponent<Hulao.UI.CommonDialog>()).OfType<Hulao.UI.CommonDialog>().ToList();
        foreach (var dialog in open)
            GameObject.Destroy(dialog.GameObject.Parent ?? dialog.GameObject);
    }

    public static BigInteger Gold => Global.SaveData.gold;
    public static int BossId => Global.SaveData.bossId;

    public void Dispose()
    {
        (_store as IDisposable)?.Dispose();
    }
}
