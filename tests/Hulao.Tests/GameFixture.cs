using System.Globalization;
using System.Numerics;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using Hulao.Tests.Combat;

namespace Hulao.Tests;

/// <summary>
/// A fresh run of the real game content on a memory store, stepped headless at 60 frames per second: the
/// tests' view of <see cref="HeadlessGame"/>, with the shortcuts tables use (the "name=value;…" set-up, the
/// toasts shown, scripted draws).
/// </summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 7, MemoryPreferenceStore? store = null, bool debugTools = false, float frameTime = 1f / 60f, bool? feedback = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Game = new HeadlessGame(seed, Store, feedback, new AppInfo { DebugTools = debugTools }, frameTime);
        Log.ClearRecent();
    }

    private GameFixture(HeadlessGame game, MemoryPreferenceStore store)
    {
        Game = game;
        Store = store;
        Log.ClearRecent();
    }

    /// <summary>The headless game underneath, with what a player does.</summary>
    public HeadlessGame Game { get; }
    public Engine Engine => Game.Engine;
    public HeadlessHost Host => Game.Host;
    public MemoryPreferenceStore Store { get; }

    public Scene Scene => Engine.ActiveScene!;
    public Main Main => Engine.FindObjectOfType<Main>()!;

    /// <summary>Loads the game scene and runs its first frame.</summary>
    public GameFixture StartGame()
    {
        Game.Start();
        return this;
    }

    /// <summary>A run on a store that already holds a saved game (so no welcome dialog covers the screen).</summary>
    public static GameFixture SavedGame(int seed = 7, float frameTime = 1f / 60f)
    {
        var first = new GameFixture(seed).StartGame();
        var game = new GameFixture(seed, first.Store, frameTime: frameTime).StartGame();
        game.SettleTimeAway();
        return game;
    }

    /// <summary>
    /// Lets the start-up's time-away request come back (from the closed test time source, at once) and its
    /// toast be shown, so that a test of something else starts from a quiet screen.
    /// </summary>
    public void SettleTimeAway()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (Hulao.ComFunc.TimeAwayPending && DateTime.UtcNow < until) Thread.Sleep(1);
        Host.Frame();
    }

    /// <summary>The fight of all 31 owned heroes (see <see cref="HeadlessGame.AllHeroesOwned"/>), started, with the named display settings on.</summary>
    public static GameFixture AllHeroesOwned(int seed, params string[] shown)
    {
        var store = new MemoryPreferenceStore();
        return new GameFixture(HeadlessGame.AllHeroesOwned(seed, shown, store), store);
    }

    /// <summary>
    /// Stops the achievements' check: a table that sets up a record far from play (levels at the 32-bit limit, shop
    /// heroes marked bought) would meet their goals and get their toasts and bonuses, which tests of their own cover.
    /// </summary>
    public GameFixture WithoutAchievements()
    {
        Main.GetComponent<AchievementWatch>()!.Enabled = false;
        return this;
    }

    public GameObject Find(string path) => Scene.Find(path) ?? throw new InvalidOperationException("no object at " + path);

    /// <summary>The card component of hero <paramref name="heroId"/>.</summary>
    public HeroControl Hero(int heroId) => Game.Hero(heroId);

    // ---- scripted draws -------------------------------------------------------------------------

    private ScriptedRandom? _draws, _cosmeticDraws;

    /// <summary>The game's draws from now on, chosen by the test (each draw mid-range unless queued).</summary>
    public ScriptedRandom Draws
    {
        get
        {
            if (_draws == null) Engine.Random.Use(_draws = new ScriptedRandom());
            return _draws;
        }
    }

    /// <summary>The view's draws from now on (where floating numbers appear), chosen by the test.</summary>
    public ScriptedRandom CosmeticDraws
    {
        get
        {
            if (_cosmeticDraws == null) Engine.CosmeticRandom.Use(_cosmeticDraws = new ScriptedRandom());
            return _cosmeticDraws;
        }
    }

    // ---- the set-up string ----------------------------------------------------------------------

    /// <summary>
    /// Applies "name=value;…" in order: record fields by name (written through, in the field's own type),
    /// the statistics' counters as "stats.Counter", the hero component's copies as "self.field" (on
    /// <paramref name="self"/>), and "draw=t" to queue the
    /// position t in [0, 1] of the game's next draw within its range.
    /// </summary>
    public void Setup(string settings, HeroControl? self = null)
    {
        foreach (var (name, value) in SetUpText.Pairs(settings))
        {
            if (name == "draw")
            {
                Draws.Enqueue(double.Parse(value, CultureInfo.InvariantCulture));
                continue;
            }
            if (name.StartsWith("stats.", StringComparison.Ordinal))
            {
                var counter = typeof(Hulao.Saves.PlayCounters).GetField(name[6..]) ?? throw new ArgumentException($"the statistics have no counter {name[6..]}");
                counter.SetValue(Hulao.Saves.PlayStats.Current, SetUpText.ValueOf(counter.FieldType, value, name));
                continue;
            }
            if (name.StartsWith("self.", StringComparison.Ordinal))
            {
                if (self == null) throw new ArgumentException($"'{name}' needs a hero component", nameof(self));
                var member = name[5..];
                if (typeof(HeroControl).GetField(member) is { } f) f.SetValue(self, SetUpText.ValueOf(f.FieldType, value, name));
                else if (typeof(HeroControl).GetProperty(member) is { CanWrite: true } p) p.SetValue(self, SetUpText.ValueOf(p.PropertyType, value, name));
                else throw new ArgumentException($"HeroControl has no field {member}");
                continue;
            }
            SetUpText.SetField(name, value);
        }
    }

    // ---- reading the result ---------------------------------------------------------------------

    /// <summary>The whole record as "name=value" lines.</summary>
    public static string Record() => HeadlessGame.Record();

    /// <summary>The toasts shown since the fixture started, oldest first.</summary>
    public static List<string> Toasts()
        => Log.RecentLines.Where(l => l.Contains("toast: ")).Select(l => l[(l.IndexOf("toast: ", StringComparison.Ordinal) + 7)..]).ToList();

    public static T Get<T>(string name) => GameControl.GetSaveData<T>(name);
    public static void Set<T>(string name, T value) => GameControl.SetSaveData(name, value);

    /// <summary>The text on an object; a test asking for the text of something without one fails.</summary>
    public static string TextOf(GameObject? o) => o?.GetComponent<Text>()?.Value ?? throw new InvalidOperationException("no text");
}
