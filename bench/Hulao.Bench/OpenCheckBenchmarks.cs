using System.Globalization;
using BenchmarkDotNet.Attributes;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using Microsoft.Data.Sqlite;

namespace Hulao.Bench;

/// <summary>
/// What seeing damage at open costs on a late-game save: SQLite's quick check, which misses a key damaged inside
/// its row, against its full integrity check, which the game runs; the record's completeness check over the entries;
/// and the whole opening of the save as the game does it. Five measured iterations each: the medians are the figures.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class OpenCheckBenchmarks
{
    private string _folder = "";
    private string _save = "";
    private SqliteConnection _reader = null!;
    private IPreferenceStore _entries = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hulao-bench-open-").FullName;
        _save = Path.Combine(_folder, DataFolder.SaveFileName);
        Log.EchoToConsole = false;
        using (var store = SqlitePreferenceStore.Open(_save))
        {
            var game = HeadlessGame.AllHeroesOwned(20240607, Array.Empty<string>(), store);
            game.Advance(120f);
            GameControl.SetSaveData("gold", System.Numerics.BigInteger.Parse("98765432109876543210987654321", CultureInfo.InvariantCulture));
            for (int w = 1; w <= 16; w++) GameControl.SetSaveData("rb_weapon" + w.ToString(CultureInfo.InvariantCulture), 5 + w);
            game.Frame();
            Preferences.Store = new MemoryPreferenceStore();
        }
        _reader = new SqliteConnection($"Data Source={_save};Mode=ReadOnly;Pooling=False");
        _reader.Open();
        _entries = SqlitePreferenceStore.ReadFile(_save).Entries;
        Console.WriteLine($"// save file {new FileInfo(_save).Length / 1024} KiB");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _reader.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string Pragma(string sql)
    {
        using var c = _reader.CreateCommand();
        c.CommandText = sql;
        return (string)c.ExecuteScalar()!;
    }

    [Benchmark(Baseline = true)]
    public string QuickCheck() => Pragma("PRAGMA quick_check");

    [Benchmark]
    public string IntegrityCheck() => Pragma("PRAGMA integrity_check(1)");

    /// <summary>Whether every field the save's version writes is there, over the entries as read.</summary>
    [Benchmark]
    public string? CompletenessCheck() => GameControl.DamageIn(_entries);

    /// <summary>The save opened as the game opens it (lock, header, full check, journal, every entry read, completeness), and closed.</summary>
    [Benchmark]
    public void OpenTheSave()
    {
        using var store = SqlitePreferenceStore.Open(_save, GameControl.DamageIn);
    }
}
