using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hulao.Combat;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>
/// The offline reward of 30 days away on the real game scene, all 31 heroes owned at level 100 and every
/// weapon at level 100: 31 hits through the damage pipeline, the growth of weapons 2 and 15, the workshops
/// and the dialog's six lines. Each call first puts the heroes' attack and the boss back (31 + 2 writes), so
/// every call pays the same reward. The call runs inside an engine frame, as the time-away routine does in
/// play, so its writes are committed once at the frame's end: "sqlite" is the reward with that commit on the
/// on-disk save, "memory" the reward alone.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class OfflineRewardBenchmarks
{
    private const int ThirtyDays = 30 * 24 * 3600;

    [Params("sqlite", "memory")]
    public string Store { get; set; } = "memory";

    private Engine _engine = null!;
    private HeadlessHost _host = null!;
    private OfflineReward _dialog = null!;
    private string? _saveFolder;
    private readonly List<(string Field, BigInteger Attack)> _attacks = new();
    private static readonly BigInteger BossHp = BigInteger.Pow(10, 400);

    [GlobalSetup]
    public void Setup()
    {
        Global.ResetForNewRun();
        Log.EchoToConsole = false;
        Preferences.Store = Store == "sqlite"
            ? SqlitePreferenceStore.Open(Path.Combine(_saveFolder = Directory.CreateTempSubdirectory("hulao-bench-").FullName, "save.db"))
            : new MemoryPreferenceStore();
        // No time source: the start's own offline reward fails at once and stays out of the measurement.
        TimeSource.Url = new Uri("http://127.0.0.1:1/");
        _engine = new Engine(5);
        GameContent.Install(_engine);
        _host = new HeadlessHost(_engine);
        _engine.LoadScene(GameContent.GameScene);
        _host.Frames(2);

        for (int n = 1; n <= 18; n++) GameControl.SetSaveData("rb_weapon" + n.ToString(CultureInfo.InvariantCulture), 100);
        foreach (var hero in Enumerable.Range(0, 31).Select(i => HeroMgr.GetInfo(1010 + 10 * i)!))
        {
            var fields = HeroFields.For(hero.id);
            GameControl.SetSaveData(fields.lv, 100);
            GameControl.SetSaveData(fields.speed, Math.Max(HeroControl.IntervalFloor, hero.speed / 2));
            _attacks.Add((fields.atk, hero.atk * 1_000_000));
        }
        foreach (var resource in GameControl.WorkshopResources) GameControl.SetSaveData(resource + "Lv", 100);
        _host.Frames(2);
        _dialog = ComFunc.DialogShow("OfflineReward")!.GetComponent<OfflineReward>()!;
    }

    [IterationSetup]
    public void ClearTheScreen()
    {
        // The floating damage numbers of the last iteration's calls rise and go.
        Global.SaveData.isBossDamageShow = 1;
        for (int i = 0; i < 20; i++) _engine.Step(0.5f);
    }

    [Benchmark]
    public void UIInitThirtyDays() => _engine.RunInFrame(_pay ??= PayThirtyDays);

    private Action? _pay;

    private void PayThirtyDays()
    {
        foreach (var (field, attack) in _attacks) GameControl.SetSaveData(field, attack);
        GameControl.SetSaveData("bossId", 1001);
        GameControl.SetSaveData("bossHp", BossHp);
        _dialog.UIInit(ThirtyDays);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        if (_saveFolder != null) Directory.Delete(_saveFolder, recursive: true);
    }
}
