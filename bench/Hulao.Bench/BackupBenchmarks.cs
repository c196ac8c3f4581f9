using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.State;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Bench;

/// <summary>
/// What keeping a late-game save costs: a whole backup (snapshot, copy with SQLite's online backup, rename), the
/// part of it the frame thread waits for (the snapshot; the copy runs on a thread of its own), an export code, an
/// import (read and check the code, then write the record into the store and commit it), and the 存档管理 list
/// reading twenty backups. The save is the one all 31 heroes leave after two minutes of fighting, with the
/// currencies, weapons and workshops far along.
/// </summary>
[MemoryDiagnoser]
public class BackupBenchmarks
{
    private string _folder = "";
    private SqlitePreferenceStore _store = null!;
    private HeadlessGame _game = null!;
    private string _code = "";
    private int _next;
    private Task<BackupOutcome>? _running;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hulao-bench-backups-").FullName;
        Log.EchoToConsole = false;
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, DataFolder.SaveFileName));
        _game = HeadlessGame.AllHeroesOwned(20240607, Array.Empty<string>(), _store);
        _game.Advance(120f);
        foreach (var (name, value) in new[] { ("gold", "98765432109876543210987654321"), ("bossHp", "123456789012345678901234"), ("shuZhi", "55555555") })
            GameControl.SetSaveData(name, System.Numerics.BigInteger.Parse(value, CultureInfo.InvariantCulture));
        GameControl.SetSaveData<ProtectedInt>("rb_mangGuo", 4321);
        for (int w = 1; w <= 16; w++) GameControl.SetSaveData("rb_weapon" + w.ToString(CultureInfo.InvariantCulture), 5 + w);
        _game.Frame();
        _code = SaveCode.Export();

        // Twenty backups for the list to read.
        SaveBackups.Open(_folder);
        for (int i = 0; i < SaveBackups.Kept; i++) SaveBackups.TakeAndWait(BackupReason.Hourly);

        var file = new FileInfo(_store.FilePath);
        Console.WriteLine($"// save file {file.Length / 1024} KiB, code {_code.Length} characters");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _running?.Wait();
        SaveBackups.Close();
        _store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Directory.Delete(_folder, recursive: true);
    }

    private string NextCopy() => Path.Combine(_folder, "copy-" + (++_next).ToString(CultureInfo.InvariantCulture) + ".db");

    /// <summary>A whole backup of the late-game save: requested, written on its thread, in place under its name.</summary>
    [Benchmark]
    public BackupOutcome WholeBackup()
    {
        var outcome = _store.BackUpTo(NextCopy()).GetAwaiter().GetResult();
        File.Delete(outcome.Path);
        return outcome;
    }

    /// <summary>What the frame that asks for a backup spends on it: the snapshot; the copy goes on without it.</summary>
    [Benchmark]
    public void FrameThreadShareOfABackup() => _running = _store.BackUpTo(NextCopy());

    [IterationCleanup(Target = nameof(FrameThreadShareOfABackup))]
    public void WaitForTheCopy()
    {
        if (_running == null) return;
        File.Delete(_running.GetAwaiter().GetResult().Path);
        _running = null;
    }

    [Benchmark]
    public string Export() => SaveCode.Export();

    /// <summary>An import up to the scene reload: the code read and checked, the record written and committed.</summary>
    [Benchmark]
    public void Import()
    {
        var reading = SaveCode.Read(_code, "1.4");
        SaveSwap.Write(reading.Record!);
        Preferences.Flush();
    }

    /// <summary>The 存档管理 dialog's reading: the twenty backups listed and each file opened, checked and summarised.</summary>
    [Benchmark]
    public int ListAndReadTwentyBackups()
    {
        var n = 0;
        foreach (var backup in SaveBackups.List())
            if (SaveBackups.ReadBackup(backup.Path, "1.4", out _) != null) n++;
        return n;
    }

    /// <summary>
    /// The backup's cost on the frame thread in a running game, outside BenchmarkDotNet: the longest and the mean
    /// frame with a backup requested in it, against frames without. Run with "-- backup-frames".
    /// </summary>
    public static void FrameFigures()
    {
        var bench = new BackupBenchmarks();
        bench.Setup();
        try
        {
            var with = new List<double>();
            var without = new List<double>();
            for (int i = 0; i < 400; i++)
            {
                var backup = i % 2 == 0;
                var start = Stopwatch.GetTimestamp();
                if (backup) SaveBackups.Take(BackupReason.Hourly);
                bench._game.Frame();
                (backup ? with : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (backup) SaveBackups.WaitForPending(TimeSpan.FromSeconds(10));
            }
            Console.WriteLine($"frames asking for a backup: mean {with.Average():F3} ms, max {with.Max():F3} ms; "
                              + $"frames without: mean {without.Average():F3} ms, max {without.Max():F3} ms");
        }
        finally
        {
            bench.Cleanup();
        }
    }
}
