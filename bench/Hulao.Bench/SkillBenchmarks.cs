using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// A store in front of another that counts what the game asks of it: writes, the Damage calls among them
/// (every hit writes bossHp once), commits and the time they take.
/// </summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly IPreferenceStore _inner;
    private bool _dirty;

    public CountingStore(IPreferenceStore inner) { _inner = inner; }

    public long Writes { get; private set; }
    public long Hits { get; private set; }
    public long Commits { get; private set; }
    public TimeSpan CommitTime { get; private set; }

    public void ResetCounts() { Writes = Hits = Commits = 0; CommitTime = TimeSpan.Zero; }

    private void Wrote(string key)
    {
        Writes++;
        if (key == "bossHp") Hits++;
        _dirty = true;
    }

    /// <summary>Commits what is pending, timing it.</summary>
    public void Flush() => Commit(_inner.Flush);

    /// <summary>The frame's commit at its end, which the store may put off while it is busy, timed.</summary>
    public void FlushWithoutWaiting() => Commit(_inner.FlushWithoutWaiting);

    private void Commit(Action flush)
    {
        if (!_dirty) return;
        var watch = Stopwatch.StartNew();
        flush();
        CommitTime += watch.Elapsed;
        Commits++;
        _dirty = false;
    }

    public SaveFailure? WriteFailure => _inner.WriteFailure;

    public bool HasKey(string key) => _inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { _inner.SetInt(key, value); Wrote(key); }
    public void SetFloat(string key, float value) { _inner.SetFloat(key, value); Wrote(key); }
    public void SetString(string key, string value) { _inner.SetString(key, value); Wrote(key); }
    public void DeleteAll() { _inner.DeleteAll(); _dirty = true; }
    public PreferenceKind? KindOf(string key) => _inner.KindOf(key);
    public bool TryGetInt(string key, out int value) => _inner.TryGetInt(key, out value);
    public bool TryGetFloat(string key, out float value) => _inner.TryGetFloat(key, out value);
    public bool TryGetString(string key, out string value) => _inner.TryGetString(key, out value);
    public void Dispose() => _inner.Dispose();
}

/// <summary>
/// The heaviest frame that skills make: all 31 heroes bought at level 300 with the shortest interval, every
/// skill unlocked, every weapon owned, 地狱领主 (whose rules count digits and lower the attacker's increase) in
/// front of them, on the on-disk SQLite store. In the measured frame each hero runs its skills for second 120,
/// at which most periods meet (张辽's 突袭 attacks five times, 魔棒 acts), and then attacks once; in play an attack
/// in the same frame would turn the run into an attack run, so this is an upper bound of a real frame. The game
/// tick is switched off: the engine's frames in between only let the floating texts rise and go. The
/// measured work runs inside an engine frame, as the heroes' clocks run it in play, so its writes are committed
/// once at the frame's end: "sqlite" is the frame with that commit on the on-disk save, "memory" the frame
/// without a store to write to, "memory-no-texts" that and no floating text, which leaves the rules themselves.
/// </summary>
[Config(typeof(SkillFrameConfig))]
[MemoryDiagnoser]
public class SkillFrameBenchmarks
{
    private sealed class SkillFrameConfig : ManualConfig
    {
        public SkillFrameConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(30).WithIterationCount(1000)
                .WithStrategy(RunStrategy.Throughput).WithId("Frame"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new FramePercentileColumn(99));
        }
    }

    [Params("sqlite", "memory", "memory-no-texts")]
    public string Store { get; set; } = "sqlite";

    private HeadlessGame _scene = null!;
    private CountingStore _store = null!;
    private HeroControl[] _heroes = Array.Empty<HeroControl>();
    private string? _saveFolder;
    private long _frames;
    private static readonly BigInteger BossHp = BigInteger.Pow(10, 40);

    [GlobalSetup]
    public void Setup()
    {
        IPreferenceStore inner = Store.StartsWith("sqlite", StringComparison.Ordinal)
            ? SqlitePreferenceStore.Open(Path.Combine(_saveFolder = Directory.CreateTempSubdirectory("hulao-bench-").FullName, "save.db"))
            : new MemoryPreferenceStore();
        _store = new CountingStore(inner);
        // All 31 bought, the nine shop heroes too, so that every card is in the list's fight as in a late game.
        _scene = HeadlessGame.AllHeroesOwned(5, Store == "memory-no-texts" ? Array.Empty<string>() : HeadlessGame.DisplaySettings, _store);
        var inv = CultureInfo.InvariantCulture;
        for (int n = 1; n <= 18; n++) GameControl.SetSaveData("rb_weapon" + n.ToString(inv), 5);
        for (int i = 0; i < 31; i++)
        {
            var prefix = "hero" + (1010 + 10 * i).ToString(inv) + "_";
            GameControl.SetSaveData(prefix + "lv", 300);
            GameControl.SetSaveData(prefix + "atkLv", 100);
            GameControl.SetSaveData(prefix + "speedLv", 100);
            GameControl.SetSaveData(prefix + "criLv", 50);
            GameControl.SetSaveData(prefix + "deeponLv", 50);
            GameControl.SetSaveData(prefix + "speed", HeroControl.IntervalFloor);
            GameControl.SetSaveData(prefix + "atk", BigInteger.Parse("123456789012345", inv));
            GameControl.SetSaveData(prefix + "cri1", 0.3f);
            GameControl.SetSaveData(prefix + "cri2", 1.5f);
            GameControl.SetSaveData(prefix + "damageDeepen", 0.5f);
        }
        foreach (var resource in GameControl.WorkshopResources)
            GameControl.SetSaveData(resource, BigInteger.Parse("987654321098", inv));
        GameControl.SetSaveData("bossId", 1012);
        GameControl.SetSaveData("bossHp", BossHp);
        _heroes = _scene.Main.heroObjs.Select(c => c.GetComponent<HeroControl>()!).ToArray();
        // One frame starts the cards; from then on the measured frame runs the heroes itself.
        _scene.Engine.Step(1f / 60f);
        _scene.Main.GetComponent<GameTicker>()!.Enabled = false;
        _store.Flush();
        _store.ResetCounts();
    }

    [IterationSetup]
    public void Rearm()
    {
        // Three seconds of engine frames: the texts of the last frame rise and are removed.
        for (int f = 0; f < 6; f++) _scene.Engine.Step(0.5f);
        Global.SaveData.bossHp = BossHp;
        foreach (var hero in _heroes) hero.timeNA = hero.timeSDA = hero.timeSDB = 0;
        _store.Flush();
    }

    [Benchmark]
    public void HeaviestSkillFrame()
    {
        _scene.Engine.RunInFrame(_work ??= SkillsAndAttacks);
        _frames++;
    }

    private Action? _work;

    private void SkillsAndAttacks()
    {
        foreach (var hero in _heroes)
        {
            hero.sTime = 120;
            hero.DoSKill();
        }
        foreach (var hero in _heroes) hero.NormalAtk();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
        {
            Console.WriteLine($"// {Store}: per frame {_store.Hits / (double)_frames:0.0} Damage calls, " +
                              $"{_store.Writes / (double)_frames:0.0} store writes, {_store.Commits / (double)_frames:0.0} commits, " +
                              $"{_store.CommitTime.TotalMilliseconds / _frames:0.000} ms committing (over {_frames} frames)");
        }
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        if (_saveFolder != null) Directory.Delete(_saveFolder, recursive: true);
    }
}
