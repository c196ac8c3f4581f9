using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using IterationMode = BenchmarkDotNet.Engines.IterationMode;
using IterationStage = BenchmarkDotNet.Engines.IterationStage;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>A store that keeps nothing: the difference to a real store is what the store costs.</summary>
internal sealed class NoStore : IPreferenceStore
{
    public bool HasKey(string key) => false;
    public int GetInt(string key, int defaultValue = 0) => defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
    public string GetString(string key, string defaultValue = "") => defaultValue;
    public void SetInt(string key, int value) { }
    public void SetFloat(string key, float value) { }
    public void SetString(string key, string value) { }
    public void DeleteAll() { }
    public void Flush() { }
    public PreferenceKind? KindOf(string key) => null;
    public bool TryGetInt(string key, out int value) { value = 0; return false; }
    public bool TryGetFloat(string key, out float value) { value = 0; return false; }
    public bool TryGetString(string key, out string value) { value = ""; return false; }
    public void Dispose() { }
}

/// <summary>
/// One hit of a late-game agility hero (甘宁, level 300, every weapon owned, all three increases, a critical
/// chance) on 地狱领主, whose rules count the digits and lower the attacker's own increase: the hit writes
/// the own increase, bossHp, gold and the hero's damage total. Each hit runs inside an engine frame, as hits do
/// in play, so its four writes are committed once at the frame's end: "sqlite" is the hit with that commit on the
/// on-disk save, "memory" with the memory store, "none" with a store that keeps nothing.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class DamageBenchmarks
{
    private HeroControl _hero = null!;
    private HeadlessGame _game = null!;
    private readonly BigInteger _attack = BigInteger.Parse("123456789012345678901234567890", CultureInfo.InvariantCulture);

    [Params("sqlite", "memory", "none")]
    public string Store { get; set; } = "memory";

    private string? _saveFolder;

    [GlobalSetup]
    public void Setup()
    {
        IPreferenceStore store = Store switch
        {
            "sqlite" => SqlitePreferenceStore.Open(Path.Combine(_saveFolder = Directory.CreateTempSubdirectory("hulao-bench-").FullName, "save.db")),
            "memory" => new MemoryPreferenceStore(),
            _ => new NoStore(),
        };
        _game = new HeadlessGame(5, store).Start();
        _hero = _game.Hero(1020);
        for (int n = 1; n <= 18; n++) GameControl.SetSaveData("rb_weapon" + n.ToString(CultureInfo.InvariantCulture), 12);
        GameControl.SetSaveData("hero1020_lv", 300);
        GameControl.SetSaveData("damageDeepen", 0.8f);
        GameControl.SetSaveData("damageDeepenNA", 0.3f);
        GameControl.SetSaveData("goldUp", 0.5f);
        GameControl.SetSaveData("minJie", BigInteger.Parse("987654321987654321", CultureInfo.InvariantCulture));
        GameControl.SetSaveData("hero1070_lv", 300);
        GameControl.SetSaveData("bossId", 1012);
        GameControl.SetSaveData("bossHp", BigInteger.Pow(10, 40));
        GameControl.SetSaveData("isBossDamageShow", 0);
        _hero.level = 300;
        _hero.cri1 = 0.4f;
        _hero.cri2 = 2.5f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        if (_saveFolder != null) Directory.Delete(_saveFolder, recursive: true);
    }

    private void Rearm()
    {
        // Boss rule 1003 lowers the own increase on every hit; put it back in memory only, so that every
        // measured hit makes the same four writes.
        Global.SaveData.hero1020_damageDeepen = 0.6f;
    }

    private BigInteger _dealt;
    // Made once, so that the measured calls allocate only what the hit itself does.
    private Action? _hit, _hitWithNumber, _recordAccess;

    private BigInteger InFrame(Action work)
    {
        _game.Engine.RunInFrame(work);
        return _dealt;
    }

    [Benchmark(Baseline = true)]
    public BigInteger Hit() => InFrame(_hit ??= () =>
    {
        Rearm();
        _dealt = _hero.Damage(_attack, 0);
    });

    [Benchmark]
    public BigInteger HitWithBossNumber() => InFrame(_hitWithNumber ??= () =>
    {
        Rearm();
        GameControl.SetSaveData("isBossDamageShow", 1);
        _dealt = _hero.Damage(_attack, 0);
        GameObject.Destroy(_hero.hudTextBoss!.Parent!.Children[^1]);
        GameControl.SetSaveData("isBossDamageShow", 0);
    });

    /// <summary>The record reads and writes that one hit makes, on their own.</summary>
    [Benchmark]
    public BigInteger RecordAccessOfAHit() => InFrame(_recordAccess ??= () => _dealt = RecordAccess());

    private BigInteger RecordAccess()
    {
        Rearm();
        var d = GameControl.GetSaveData<BigInteger>("minJie");
        float g = GameControl.GetSaveData<float>("damageDeepen") + GameControl.GetSaveData<float>("hero1020_damageDeepen")
                  + GameControl.GetSaveData<float>("damageDeepenNA");
        foreach (var n in WeaponsOfAHit)
        {
            g += GameControl.GetSaveData<int>(n.Level) + GameControl.GetSaveData<float>(n.Base) + GameControl.GetSaveData<float>(n.Up);
            g += GameControl.GetSaveData<int>(n.Level);
        }
        g += GameControl.GetSaveData<int>("bossId") + GameControl.GetSaveData<int>("hero1070_lv") + GameControl.GetSaveData<int>("isBossDamageShow");
        var hp = GameControl.GetSaveData<BigInteger>("bossHp");
        GameControl.SetSaveData("hero1020_damageDeepen", 0.599f);
        GameControl.SetSaveData("bossHp", hp - 2);
        GameControl.SetSaveData("gold", GameControl.GetSaveData<BigInteger>("gold") + 3);
        GameControl.SetSaveData("hero1020_damage", GameControl.GetSaveData<BigInteger>("hero1020_damage") + 2);
        return d + (int)g;
    }

    private static readonly (string Level, string Base, string Up)[] WeaponsOfAHit =
        new[] { 7, 8, 11 }.Select(n => ("rb_weapon" + n, "ns_weapon" + n + "Base", "ns_weapon" + n + "Up")).ToArray();
}

/// <summary>
/// One frame of the game scene with its 31 hero cards, every hero owned and attacking every 0.3 s, on a
/// memory store. The timers run nearly in step, so one frame in 18 or 19 carries most of the 31 attacks: that
/// frame is the P95 and P99. Each iteration is one frame, so the percentiles are those of single frames.
/// "engine" switches the game tick off and measures what the rest of the scene costs by itself.
/// </summary>
[Config(typeof(FrameConfig))]
[MemoryDiagnoser]
public class HeroFrameBenchmarks
{
    private HeadlessGame _game = null!;

    [Params("numbers", "no-numbers", "engine")]
    public string Scenario { get; set; } = "numbers";

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(200).WithIterationCount(3000)
                .WithStrategy(RunStrategy.Throughput).WithId("Frame"));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new FramePercentileColumn(99));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var shown = Scenario == "numbers" ? new[] { "isBossDamageShow", "isHeroNormalDamageShow" } : Array.Empty<string>();
        _game = HeadlessGame.AllHeroesOwned(5, shown);
        foreach (var hero in HeroMgr.mHeroList)
            GameControl.SetSaveData(HeroFields.For(hero.id).speed, HeroControl.IntervalFloor);
        GameControl.SetSaveData("bossHp", BigInteger.Pow(10, 40));
        if (Scenario == "engine") _game.Main.GetComponent<GameTicker>()!.Enabled = false;
        // Ten seconds in: the floating numbers on screen have reached their steady count.
        _game.Frames(600);
    }

    [Benchmark]
    public void Frame() => _game.Frame();
}

/// <summary>A percentile of the single measured iterations (each one a frame).</summary>
internal sealed class FramePercentileColumn : IColumn
{
    private readonly int _percent;

    public FramePercentileColumn(int percent) { _percent = percent; }

    public string Id => "FrameP" + _percent;
    public string ColumnName => "P" + _percent;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{_percent}th percentile of single iterations";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        if (report == null) return "-";
        var times = report.AllMeasurements
            .Where(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Actual)
            .Select(m => m.Nanoseconds / m.Operations).OrderBy(t => t).ToList();
        if (times.Count == 0) return "-";
        var index = Math.Min(times.Count - 1, (int)Math.Ceiling(_percent / 100.0 * times.Count) - 1);
        return (times[index] / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " μs";
    }
}
