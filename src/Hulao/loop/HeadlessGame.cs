using System.Globalization;
using System.Text;
using Hulao.Platform;

namespace Hulao.Loop;

/// <summary>
/// The real game without a window: the game's scenes on a fixed frame step, a seeded random source and a
/// chosen save store, driven by what a player does (tap the boss, buy a hero, press a button, open a
/// dialog, wait). Tests, benchmarks and the simulator build the game through it.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The frame step of a headless run: 60 frames a second.</summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>The record's settings that only decide what is drawn: the floating numbers and skill texts.</summary>
    public static readonly IReadOnlyList<string> DisplaySettings = new[]
    {
        nameof(GameRecord.isBossDamageShow), nameof(GameRecord.isHeroNormalDamageShow),
        nameof(GameRecord.isHeroSkillDamageShow), nameof(GameRecord.isHeroSkillBuffShow),
    };

    private readonly bool? _feedback;

    /// <summary>
    /// A fresh run: the record at its launch defaults over <paramref name="store"/> (a new memory store when
    /// none is given), an engine with the game's content. <paramref name="feedback"/> switches the floating
    /// texts on or off once the game scene has started; null leaves the record's settings as they are.
    /// <paramref name="content"/> replaces the game's content, for a test that lays a smaller scene of its own.
    /// </summary>
    public HeadlessGame(int seed = 7, IPreferenceStore? store = null, bool? feedback = null, AppInfo? app = null,
        float frameTime = FrameTime, Action<Engine>? content = null)
    {
        Seed = seed;
        _feedback = feedback;
        Store = store ?? new MemoryPreferenceStore();
        App = app;
        FrameStep = frameTime;
        BeginRun(Store);
        Engine = new Engine(seed, app);
        var engine = Engine;
        Achievements.Clock = () => Calendar.AddSeconds(engine.Clock.Time);
        (content ?? Hulao.Scenes.GameContent.Install)(Engine);
        Host = new HeadlessHost(Engine, frameTime);
    }

    /// <summary>A fresh run that saves to a SQLite file, as the desktop game does; disposing the game closes it.</summary>
    public static HeadlessGame OnSaveFile(string path, int seed = 7, bool? feedback = null)
        => new(seed, SqlitePreferenceStore.Open(path), feedback) { _closesStore = true };

    private bool _closesStore;

    /// <summary>A headless run's calendar starts here and goes by its game time, so a seeded run dates its achievements alike every time.</summary>
    public static readonly DateTime Calendar = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Brings the game's process-wide state to launch: the run flags and the record at their defaults, saving
    /// to <paramref name="store"/>, the statistics at zero unless a data folder keeps them, the log kept off the
    /// console. Every headless run starts here.
    /// </summary>
    public static void BeginRun(IPreferenceStore store)
    {
        Global.ResetForNewRun();
        PlayStats.StartAfreshInMemory();
        Preferences.Store = store;
        Log.EchoToConsole = false;
    }

    public int Seed { get; }
    public float FrameStep { get; }
    public AppInfo? App { get; }
    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public IPreferenceStore Store { get; }

    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
    /// <summary>The game driver of the game scene.</summary>
    public Main Main => Engine.FindObjectOfType<Main>() ?? throw new InvalidOperationException("the game scene is not running");
    /// <summary>The game tick of the game scene: the heroes in the fight and every clock of the game, which each frame steps.</summary>
    public GameTick Tick => Main.Tick ?? throw new InvalidOperationException("the game scene has no game tick");
    /// <summary>Game seconds since the run started.</summary>
    public float Time => Engine.Clock.Time;

    /// <summary>Loads the game scene and runs its first frame (the driver's start-up).</summary>
    public HeadlessGame Start()
    {
        Engine.LoadScene(Hulao.Scenes.GameContent.GameScene);
        Host.Frame();
        if (_feedback is bool on) ShowFeedback(on);
        return this;
    }

    /// <summary>
    /// The same player launching the game again: a fresh run with the same seed and options on the same save,
    /// which the new game now closes when it opened the file.
    /// </summary>
    public HeadlessGame Relaunch()
    {
        var next = new HeadlessGame(Seed, Store, _feedback, App, FrameStep) { _closesStore = _closesStore };
        _closesStore = false;
        return next;
    }

    /// <summary>Switches every floating number and skill text on or off, as the settings page does.</summary>
    public void ShowFeedback(bool on) => ShowOnly(on ? DisplaySettings : Array.Empty<string>());

    /// <summary>Switches on the display settings named in <paramref name="shown"/> and the others off.</summary>
    private static void ShowOnly(IEnumerable<string> shown)
    {
        var on = shown.ToHashSet();
        GameRecord.isBossDamageShow = on.Contains(nameof(GameRecord.isBossDamageShow)) ? 1 : 0;
        GameRecord.isHeroNormalDamageShow = on.Contains(nameof(GameRecord.isHeroNormalDamageShow)) ? 1 : 0;
        GameRecord.isHeroSkillDamageShow = on.Contains(nameof(GameRecord.isHeroSkillDamageShow)) ? 1 : 0;
        GameRecord.isHeroSkillBuffShow = on.Contains(nameof(GameRecord.isHeroSkillBuffShow)) ? 1 : 0;
    }

    // ---- time ---------------------------------------------------------------------------------

    public void Frame() => Host.Frame();

    public void Frames(int n) => Host.Frames(n);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds) => Host.Run(seconds);

    // ---- what a player does -------------------------------------------------------------------

    /// <summary>A tap on the middle of the boss (one frame).</summary>
    public void TapBoss()
    {
        var boss = Main.BossPos ?? throw new InvalidOperationException("the game scene has no boss area");
        Host.Tap(boss);
    }

    /// <summary>A tap on the middle of the object at <paramref name="path"/> through the pointer (one frame): whatever lies on top takes it.</summary>
    public void Tap(string path) => Host.Tap(Find(path));

    /// <summary>Presses the button at <paramref name="path"/> as a click on it does, whatever covers it; no frame runs.</summary>
    public void Press(string path) => Press(Find(path));

    /// <summary>Presses the button on <paramref name="target"/>; no frame runs.</summary>
    public static void Press(GameObject target)
    {
        var button = target.GetComponent<Button>() ?? throw new InvalidOperationException("no button at " + target.Path);
        button.Click();
    }

    /// <summary>Presses the buy button on the card of hero <paramref name="heroId"/>; no frame runs.</summary>
    public void BuyHero(int heroId)
    {
        var card = Hero(heroId);
        var buy = card.Lock?.Find("BuyButton") ?? throw new InvalidOperationException($"hero {heroId}'s card has no buy button");
        Press(buy);
    }

    /// <summary>Opens the dialog of that name as the game's buttons do; null (and a logged error) when there is none.</summary>
    public GameObject? OpenDialog(string name) => ComFunc.DialogShow(name);

    // ---- what there is to see -----------------------------------------------------------------

    /// <summary>The object at a path of the game scene, such as "Canvas/DebugBar".</summary>
    public GameObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>The card component of hero <paramref name="heroId"/> in the hero list.</summary>
    public HeroControl Hero(int heroId)
    {
        foreach (var card in Main.heroObjs)
        {
            var control = card.GetComponent<HeroControl>();
            if (control != null && control.heroId == heroId) return control;
        }
        throw new ArgumentException($"the hero list has no hero {heroId}", nameof(heroId));
    }

    /// <summary>The whole record, one "name=value" line per field in declaration order, the same text in every culture.</summary>
    public static string Record()
    {
        var text = new StringBuilder();
        foreach (var f in GameControl.Fields.Fields) text.Append(f.Name).Append('=').Append(f.ValueText).Append('\n');
        return text.ToString();
    }

    // ---- ready-made games ---------------------------------------------------------------------

    /// <summary>
    /// A saved game with all 31 heroes bought at their catalogue values, every hit a coin toss for a double
    /// critical hit, and only the display settings named in <paramref name="shown"/> on: the fight that the
    /// benchmarks play and the golden record keeps.
    /// </summary>
    public static HeadlessGame AllHeroesOwned(int seed, IEnumerable<string> shown, IPreferenceStore? store = null)
    {
        // A first start writes the save; the shop heroes are bought into it, so the second start lists all 31.
        var first = new HeadlessGame(seed, store).Start();
        foreach (var hero in GameRecord.Heroes)
            if (hero.SoldInShop) hero.shopFlag = 1;
        var game = first.Relaunch().Start();
        ShowOnly(shown);
        // The copied cards start on the second frame and put their catalogue attack and interval in the record.
        game.Frames(2);
        foreach (var hero in GameRecord.Heroes)
        {
            hero.lv = 1;
            hero.cri1 = 0.5f;
            hero.cri2 = 1f;
        }
        return game;
    }

    /// <summary>Closes the save file when this game opened it.</summary>
    public void Dispose()
    {
        if (!_closesStore) return;
        Store.Dispose();
        if (ReferenceEquals(Preferences.Store, Store)) Preferences.Store = new MemoryPreferenceStore();
    }
}
