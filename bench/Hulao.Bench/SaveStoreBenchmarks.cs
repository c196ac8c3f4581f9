using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hulao.Platform;
using Hulao.State;
using Microsoft.Data.Sqlite;

namespace Hulao.Bench;

/// <summary>
/// One changed field written through and flushed, as the game does several times a second: through the game's
/// SQLite store, through bare SQLite statements (the floor), and through a whole-file preference store.
/// Each durability level is compared like with like: without WaitForDisk neither store waits for the disk,
/// with it both do (SQLite synchronous=FULL, the file fsync'd).
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    /// <summary>False: survives a killed process (the game's setting). True: also a power cut.</summary>
    [Params(false, true)]
    public bool WaitForDisk { get; set; }

    private SaveDurability Durability => WaitForDisk ? SaveDurability.PowerLoss : SaveDurability.ProcessCrash;

    private string _folder = "";
    private SqlitePreferenceStore _sqliteStore = null!;
    private NaivePreferenceFile _fileInPlace = null!;
    private NaivePreferenceFile _fileReplaced = null!;
    private SqliteConnection _bare = null!;
    private SqliteCommand _begin = null!, _commit = null!, _upsert = null!;
    private SqliteParameter _bareValue = null!;
    private BigInteger _gold = BigInteger.Parse("1000000000000000000");
    private long _bareGold = 1_000_000_000_000_000_000;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hulao-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Log.EchoToConsole = false;

        _sqliteStore = SqlitePreferenceStore.Open(Path.Combine(_folder, "save.db"), Durability);
        _fileInPlace = new NaivePreferenceFile(Path.Combine(_folder, "prefs-inplace.xml"), atomicReplace: false, syncToDisk: WaitForDisk);
        _fileReplaced = new NaivePreferenceFile(Path.Combine(_folder, "prefs-replaced.xml"), atomicReplace: true, syncToDisk: WaitForDisk);
        foreach (IPreferenceStore store in new IPreferenceStore[] { _sqliteStore, _fileInPlace, _fileReplaced })
        {
            Global.ResetForNewRun();
            Preferences.Store = store;
            GameControl.DataInit(false); // every key saved, as after the first start
        }

        _bare = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(_folder, "bare.db"), Pooling = false }.ToString());
        _bare.Open();
        // The same file settings as the game's store.
        Exec("PRAGMA locking_mode = EXCLUSIVE");
        Exec("PRAGMA page_size = 1024");
        Exec("PRAGMA journal_mode = WAL");
        Exec(WaitForDisk ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
        Exec("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        _begin = Prepared("BEGIN IMMEDIATE");
        _commit = Prepared("COMMIT");
        _upsert = _bare.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, 2, $value) "
                              + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsert.Parameters.AddWithValue("$key", "gold");
        _bareValue = _upsert.Parameters.AddWithValue("$value", "0");
        _upsert.Prepare();
        // The same 535 rows as the game's file, so both B-trees have the same shape.
        Exec("BEGIN");
        foreach (var f in GameControl.Fields.Fields)
        {
            _upsert.Parameters["$key"].Value = f.Name;
            _bareValue.Value = f.ValueText;
            _upsert.ExecuteNonQuery();
        }
        Exec("COMMIT");
        _upsert.Parameters["$key"].Value = "gold";
        Global.ResetForNewRun();
    }

    private void Exec(string sql)
    {
        using var c = _bare.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Prepared(string sql)
    {
        var c = _bare.CreateCommand();
        c.CommandText = sql;
        c.Prepare();
        return c;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sqliteStore.Dispose();
        _bare.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The floor: the same text upserted and committed in an explicit transaction.</summary>
    [Benchmark(Baseline = true)]
    public void BareSqliteUpsertAndCommit()
    {
        _bareValue.Value = (++_bareGold).ToString(CultureInfo.InvariantCulture);
        _begin.ExecuteNonQuery();
        _upsert.ExecuteNonQuery();
        _commit.ExecuteNonQuery();
    }

    /// <summary>The floor without BEGIN/COMMIT: one statement is its own transaction.</summary>
    [Benchmark]
    public void BareSqliteAutocommitUpsert()
    {
        _bareValue.Value = (++_bareGold).ToString(CultureInfo.InvariantCulture);
        _upsert.ExecuteNonQuery();
    }

    /// <summary>The game's path: look-up, compare, set, write through and flush.</summary>
    [Benchmark]
    public void SetSaveDataChangedGold_Sqlite()
    {
        Preferences.Store = _sqliteStore;
        GameControl.SetSaveData("gold", ++_gold);
    }

    [Benchmark]
    public void SetSaveDataChangedGold_WholeFileRewrittenInPlace()
    {
        Preferences.Store = _fileInPlace;
        GameControl.SetSaveData("gold", ++_gold);
    }

    [Benchmark]
    public void SetSaveDataChangedGold_WholeFileWrittenAndRenamed()
    {
        Preferences.Store = _fileReplaced;
        GameControl.SetSaveData("gold", ++_gold);
    }
}
