using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hulao.Platform;
using Hulao.State;

namespace Hulao.Bench;

/// <summary>Record access that must cost no I/O: reads by name and writes of a value the field already holds.</summary>
[MemoryDiagnoser]
public class RecordAccessBenchmarks
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private BigInteger _gold;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hulao-bench-" + Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = false;
        Global.ResetForNewRun();
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "save.db"));
        Preferences.Store = _store;
        GameControl.DataInit(false);
        GameControl.SetSaveData("gold", BigInteger.Parse("123456789012345678901234567890"));
        // A distinct but equal value, as a caller computing it afresh would pass.
        _gold = BigInteger.Parse("123456789012345678901234567890");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetSaveDataUnchangedGold() => GameControl.SetSaveData("gold", _gold);

    [Benchmark]
    public void SetSaveDataUnchangedInt() => GameControl.SetSaveData("bossId", 1001);

    [Benchmark]
    public BigInteger GetSaveDataGold() => GameControl.GetSaveData<BigInteger>("gold");

    [Benchmark]
    public float GetSaveDataHeroSpeed() => GameControl.GetSaveData<float>("hero1230_speed");

    /// <summary>A name without its "ns_" prefix: the fallback look-up.</summary>
    [Benchmark]
    public int GetSaveDataShortNsName() => GameControl.GetSaveData<int>("hero1230_sIDNum");
}
