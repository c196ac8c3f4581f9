using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// The store's share of each frame in 100,000 frames (about 28 minutes at 60 frames a second) of late-game
/// play: the real game scene on the on-disk store, all 31 heroes owned at level 300 and attacking at the
/// fastest interval on 地狱领主, whose rules add a write to every hit. Prints the worst frame's store time and
/// its high percentiles, the commits a second of game time, and, as the machine's own noise, the worst time
/// of a fixed in-memory task run beside every frame (a time slice lost to another process shows in both).
/// The frames run much faster than 60 a second, so a checkpoint spans many more frames than in play, and
/// more commits find one running and wait for a later frame. The BenchmarkDotNet time is the whole run.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SaveFrameBenchmarks
{
    public const int Frames = 100_000;
    /// <summary>Frames of the first seconds (the full save of the start, the first refresh of every card) left out.</summary>
    public const int SettleFrames = 600;

    private string _folder = "";
    private TimedStore _store = null!;
    private SqlitePreferenceStore _disk = null!;
    private Engine _engine = null!;
    private HeadlessHost _host = null!;
    private long _commits;
    private SQLitePCL.delegate_commit? _countCommit;

    [IterationSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hulao-bench-saves-").FullName;
        Log.EchoToConsole = false;
        var path = Path.Combine(_folder, DataFolder.SaveFileName);

        // The late game, saved as a previous session would have left it.
        Global.ResetForNewRun();
        using (var setup = SqlitePreferenceStore.Open(path))
        {
            Preferences.Store = setup;
            GameControl.DataInit(false);
            LateGame();
            GameControl.SaveGameData(false);
        }

        Global.ResetForNewRun();
        var disk = _disk = SqlitePreferenceStore.Open(path);
        _countCommit = _ => { _commits++; return 0; };
        SQLitePCL.raw.sqlite3_commit_hook(disk.ConnectionForTests.Handle, _countCommit, null);
        _store = new TimedStore(disk);
        Preferences.Store = _store;
        _engine = new Engine(11);
        GameContent.Install(_engine);
        _host = new HeadlessHost(_engine);
        _engine.LoadScene(GameContent.GameScene);
    }

    private static void LateGame()
    {
        var inv = CultureInfo.InvariantCulture;
        GameControl.SetSaveData("newData", 0);
        for (int n = 1; n <= 18; n++) GameControl.SetSaveData("rb_weapon" + n.ToString(inv), 12);
        foreach (var shopHero in new[] { 1080, 1090, 1130, 1140, 1180, 1190, 1240, 1250, 1290 })
            GameControl.SetSaveData("rb_hero" + shopHero.ToString(inv), 1);
        for (int i = 0; i < 31; i++)
        {
            var id = "hero" + (1010 + 10 * i).ToString(inv);
            GameControl.SetSaveData(id + "_lv", 300);
            GameControl.SetSaveData(id + "_speed", 0.3f);
            GameControl.SetSaveData(id + "_atk", BigInteger.Parse("123456789012345678901234567890", inv) * (i + 1));
            GameControl.SetSaveData(id + "_cri1", 0.3f);
            GameControl.SetSaveData(id + "_cri2", 2.5f);
            GameControl.SetSaveData(id + "_damage", BigInteger.Pow(10, 45) + i);
        }
        GameControl.SetSaveData("gold", BigInteger.Pow(10, 52));
        GameControl.SetSaveData("damageDeepen", 0.8f);
        GameControl.SetSaveData("damageDeepenNA", 0.3f);
        GameControl.SetSaveData("goldUp", 0.5f);
        GameControl.SetSaveData("rb_mangGuo", (ProtectedInt)4200);
        GameControl.SetSaveData("rb_mj", (ProtectedInt)170);
        GameControl.SetSaveData("bossId", 1012);
        GameControl.SetSaveData("bossHp", BigInteger.Parse("600000000", inv));
        GameControl.SetSaveData("isBossDamageShow", 0);
        GameControl.SetSaveData("isHeroNormalDamageShow", 0);
    }

    [Benchmark]
    public void LateGame100kFrames()
    {
        var storeTicks = new long[Frames];
        long noiseTicks = 0;
        var noise = Enumerable.Range(0, 2000).Select(i => (i * 7919) % 2003).ToArray();
        var scratch = new int[noise.Length];
        for (int f = 0; f < Frames; f++)
        {
            _store.Ticks = 0;
            _host.Frame();
            storeTicks[f] = _store.Ticks;
            if (f == SettleFrames - 1) _commits = 0;

            var start = Stopwatch.GetTimestamp();
            noise.CopyTo(scratch, 0);
            Array.Sort(scratch);
            if (f >= SettleFrames) noiseTicks = Math.Max(noiseTicks, Stopwatch.GetTimestamp() - start);
        }
        var commits = _commits;

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var measured = storeTicks.Skip(SettleFrames).Select(Ms).OrderBy(ms => ms).ToArray();
        double At(double q) => measured[Math.Min(measured.Length - 1, (int)Math.Ceiling(q * measured.Length) - 1)];
        var gameSeconds = (Frames - SettleFrames) * _host.FrameTime;
        var checkpoints = _disk.CheckpointerForTests;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv,
            "saves: {0} frames; store time per frame: worst {1:0.000} ms, p99.99 {2:0.000} ms, p99.9 {3:0.000} ms, p99 {4:0.000} ms, "
            + "{5} frames over 1 ms; {6} commits in {7:0} s of game time = {8:0.0} commits/s; first {9} frames: worst {10:0.000} ms; "
            + "checkpoints {11}, commits left for a later frame behind one {12}; machine noise: worst {13:0.000} ms",
            measured.Length, measured[^1], At(0.9999), At(0.999), At(0.99), measured.Count(ms => ms > 1), commits, gameSeconds,
            commits / gameSeconds, SettleFrames, Ms(storeTicks.Take(SettleFrames).Max()),
            checkpoints?.CompletedCheckpoints, checkpoints?.PostponedCommits, Ms(noiseTicks)));
    }

    [IterationCleanup]
    public void Cleanup()
    {
        Preferences.Store = new MemoryPreferenceStore();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The game's store with a stopwatch around every call the game makes on it.</summary>
    private sealed class TimedStore(IPreferenceStore inner) : IPreferenceStore
    {
        public long Ticks;

        private T Time<T>(Func<T> call)
        {
            var start = Stopwatch.GetTimestamp();
            try { return call(); }
            finally { Ticks += Stopwatch.GetTimestamp() - start; }
        }

        private void Time(Action call)
        {
            var start = Stopwatch.GetTimestamp();
            try { call(); }
            finally { Ticks += Stopwatch.GetTimestamp() - start; }
        }

        public bool HasKey(string key) => Time(() => inner.HasKey(key));
        public int GetInt(string key, int defaultValue = 0) => Time(() => inner.GetInt(key, defaultValue));
        public float GetFloat(string key, float defaultValue = 0f) => Time(() => inner.GetFloat(key, defaultValue));
        public string GetString(string key, string defaultValue = "") => Time(() => inner.GetString(key, defaultValue));
        public void SetInt(string key, int value) => Time(() => inner.SetInt(key, value));
        public void SetFloat(string key, float value) => Time(() => inner.SetFloat(key, value));
        public void SetString(string key, string value) => Time(() => inner.SetString(key, value));
        public void DeleteAll() => Time(inner.DeleteAll);
        public void Flush() => Time(inner.Flush);
        public void FlushWithoutWaiting() => Time(inner.FlushWithoutWaiting);
        public PreferenceKind? KindOf(string key) => Time(() => inner.KindOf(key));
        public bool TryGetInt(string key, out int value) { var v = 0; var ok = Time(() => inner.TryGetInt(key, out v)); value = v; return ok; }
        public bool TryGetFloat(string key, out float value) { var v = 0f; var ok = Time(() => inner.TryGetFloat(key, out v)); value = v; return ok; }
        public bool TryGetString(string key, out string value) { var v = ""; var ok = Time(() => inner.TryGetString(key, out v)); value = v; return ok; }
        public SaveFailure? WriteFailure => inner.WriteFailure;
        public KeptSave SetAside(string label) => inner.SetAside(label);
        public IReadOnlyList<KeptSave> TakeKeptCopies() => inner.TakeKeptCopies();
        public void Dispose() => inner.Dispose();
    }
}
