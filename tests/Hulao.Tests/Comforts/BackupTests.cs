using System.Numerics;
using Hulao.Platform;
using Hulao.Progression;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;
using Microsoft.Data.Sqlite;

namespace Hulao.Tests.Comforts;

/// <summary>
/// The automatic backups on a real save file: when they are taken, what they hold (the save as it was committed when
/// asked for, whatever is committed after), the newest twenty kept, and a disk that refuses them.
/// </summary>
public class BackupTests : IDisposable
{
    private readonly KeptGame _kept = KeptGame.Saved(gold: 100);

    public void Dispose() => _kept.Dispose();

    private static BigInteger GoldIn(string backup) => BigInteger.Parse(SqlitePreferenceStore.ReadFile(backup).Entries.GetString("gold"));

    public static TheoryData<string, Action<GameFixture>, BackupReason> Moments => new()
    {
        { "an offline reward", _ => ComFunc.GetReward(600), BackupReason.OfflineReward },
        { "a reborn", _ => Reborn.Carry(), BackupReason.Reborn },
        { "an hour of play", g => { SaveBackups.PlaySecondsSinceLast = SaveBackups.PlaySecondsBetweenBackups - 0.5f; g.Host.Run(1f); }, BackupReason.Hourly },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void ABackupIsTakenBeforeTheMomentAndHoldsTheSaveAsItWasThen(string moment, Action<GameFixture> act, BackupReason reason)
    {
        GameControl.SetSaveData("gold", new BigInteger(4321));
        _kept.Game.Host.Frame();

        act(_kept.Game);
        _kept.Game.Host.Frames(3);
        _kept.SettleBackups();

        var backup = Assert.Single(SaveBackups.List());
        Assert.Equal(reason, backup.Reason);
        Assert.Matches(@"^save-\d{8}-\d{6}-[a-z]+\.db$", Path.GetFileName(backup.Path));
        Assert.True(GoldIn(backup.Path) == 4321, moment + ": the backup holds " + GoldIn(backup.Path));
        Assert.DoesNotContain(KeptGame.Toasts(), t => t.StartsWith("自动备份失败", StringComparison.Ordinal));
    }

    [Fact]
    public void WhatABackupHoldsIsFixedWhenItIsAskedForNotWhenItIsWritten()
    {
        GameControl.SetSaveData("gold", new BigInteger(111));
        _kept.Game.Host.Frame();

        SaveBackups.Take(BackupReason.Hourly);
        // Committed before the copy may even have started on its thread.
        GameControl.SetSaveData("gold", new BigInteger(222));
        Preferences.Flush();
        _kept.SettleBackups();

        Assert.Equal(new BigInteger(111), GoldIn(Assert.Single(SaveBackups.List()).Path));
        Assert.Equal("222", _kept.Store.GetString("gold"));
    }

    [Fact]
    public void TheNewestTwentyAreKeptAndNoUnfinishedCopyIsLeft()
    {
        for (int i = 1; i <= 25; i++)
        {
            GameControl.SetSaveData("gold", new BigInteger(i));
            _kept.Game.Host.Frame();
            SaveBackups.Take(BackupReason.Hourly);
        }
        _kept.SettleBackups();

        var kept = SaveBackups.List();
        Assert.Equal(SaveBackups.Kept, kept.Count);
        Assert.Equal(Enumerable.Range(6, 20).Reverse().Select(i => new BigInteger(i)), kept.Select(b => GoldIn(b.Path)));
        Assert.Equal(kept.Select(b => Path.GetFileName(b.Path)).Order(), _kept.BackupFolderFiles());
        // A copy is a single file: its header no longer asks for a write-ahead log beside it.
        var header = new byte[20];
        using (var file = File.OpenRead(kept[0].Path)) file.ReadExactly(header);
        Assert.Equal((byte)1, header[18]);
    }

    /// <summary>Copies of the running save named as backups of <paramref name="stamp"/>, without a serial, as older versions wrote them.</summary>
    private void PlaceOldStyleBackups(int count, string stamp, string reason, DateTime fileTime)
    {
        Directory.CreateDirectory(_kept.BackupFolder);
        var model = Path.Combine(_kept.DataFolder, "model.db");
        Assert.True(_kept.Store.BackUpTo(model).Result.Succeeded);
        for (int i = 0; i < count; i++)
        {
            var path = Path.Combine(_kept.BackupFolder, $"save-{stamp}-{reason}{(i == 0 ? "" : "-" + (i + 1))}.db");
            File.Copy(model, path);
            File.SetLastWriteTimeUtc(path, fileTime.AddSeconds(i));
        }
        File.Delete(model);
    }

    [Fact]
    public void ABackupTakenUnderTwentyFutureDatedNamesIsKeptAndListedFirst()
    {
        // A clock once set to 2037 named twenty backups; the clock is right again now.
        PlaceOldStyleBackups(20, "20370101-120000", "hourly", DateTime.UtcNow.AddDays(-3));
        GameControl.SetSaveData("gold", new BigInteger(555));
        _kept.Game.Host.Frame();

        Assert.True(SaveBackups.TakeAndWait(BackupReason.Restore)!.Succeeded);
        for (int i = 0; i < 3; i++)
        {
            GameControl.SetSaveData("gold", new BigInteger(600 + i));
            _kept.Game.Host.Frame();
            SaveBackups.Take(BackupReason.Hourly);
            _kept.SettleBackups();
        }

        var list = SaveBackups.List();
        // Newest first by when they were taken, not by their names: the three hourly ones, then the restore's.
        Assert.Equal(new[] { 602, 601, 600, 555 }.Select(g => new BigInteger(g)), list.Take(4).Select(b => GoldIn(b.Path)));
        Assert.Equal(BackupReason.Restore, list[3].Reason);
        // The routine kind keeps twenty: the three new ones and the seventeen newest of the old ones by their file times.
        Assert.Equal(SaveBackups.Kept, list.Count(b => !b.BeforeReplacing));
        Assert.All(list.Skip(4), b => Assert.StartsWith("save-20370101-120000-hourly", Path.GetFileName(b.Path)));
        Assert.DoesNotContain(list, b => Path.GetFileName(b.Path) is "save-20370101-120000-hourly.db" or "save-20370101-120000-hourly-2.db" or "save-20370101-120000-hourly-3.db");
        // The log names only backups that are still there.
        foreach (var line in Log.RecentLines.Where(l => l.Contains("backup saved: ", StringComparison.Ordinal)))
            Assert.True(File.Exists(line[(line.IndexOf("backup saved: ", StringComparison.Ordinal) + 14)..].Split(' ')[0]), line);
    }

    [Fact]
    public void ARunOfHourlyBackupsNeverPushesOutTheOnesTakenBeforeAReplacement()
    {
        GameControl.SetSaveData("gold", new BigInteger(1));
        _kept.Game.Host.Frame();
        Assert.True(SaveBackups.TakeAndWait(BackupReason.Import)!.Succeeded);
        Reborn.Carry();
        _kept.Game.Host.Frames(3);
        _kept.SettleBackups();
        for (int i = 0; i < 30; i++)
        {
            SaveBackups.Take(BackupReason.Hourly);
            _kept.Game.Host.Frame();
        }
        _kept.SettleBackups();

        var list = SaveBackups.List();
        Assert.Equal(SaveBackups.Kept, list.Count(b => b.Reason == BackupReason.Hourly));
        Assert.Equal(new[] { BackupReason.Reborn, BackupReason.Import }, list.Where(b => b.BeforeReplacing).Select(b => b.Reason));
        Assert.Equal(1, GoldIn(list.Single(b => b.Reason == BackupReason.Import).Path));
        // Serials order every copy, one apart, whatever the same second gave their names.
        var serials = list.Select(b => b.Serial).ToArray();
        Assert.Equal(serials.OrderDescending(), serials);
        Assert.Equal(32, serials[0]);
    }

    public static TheoryData<string, string, string> Refusals => new()
    {
        { "a full disk", "full", "自动备份失败：磁盘空间不足，游戏继续" },
        { "a folder that cannot be made", "blocked", "自动备份失败：备份文件夹无法写入，游戏继续" },
        { "a read-only folder", "read-only", "自动备份失败：备份文件夹无法写入，游戏继续" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ADiskThatRefusesTheCopyKeepsTheGameGoingSaysWhyAndListsNothing(string why, string fault, string toast)
    {
        switch (fault)
        {
            case "full": _kept.Store.BackupStepHook = _ => throw new SqliteException("database or disk is full (simulated)", 13); break;
            case "blocked": File.WriteAllText(_kept.BackupFolder, "a file where the folder goes"); break;
            default: _kept.Store.BackupStepHook = _ => throw new UnauthorizedAccessException("read-only file system (simulated)"); break;
        }
        Reborn.Carry();
        _kept.Game.Host.Frames(3);
        _kept.SettleBackups();
        GameControl.SetSaveData("gold", new BigInteger(77));
        _kept.Game.Host.Frame();

        Assert.Contains(toast, KeptGame.Toasts());
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[error]") && l.Contains("backup failed"));
        Assert.Empty(SaveBackups.List());
        if (fault != "blocked") Assert.Empty(_kept.BackupFolderFiles());
        // The reborn went ahead, and the game runs on and saves.
        Assert.Equal(1001, Global.SaveData.bossId);
        Assert.True(_kept.Store.GetString("gold") == "77", why);
        Assert.Null(_kept.Store.WriteFailure);
    }
}

/// <summary>The store's copy under load: commits go on while copies are written on their own threads.</summary>
public class BackupSnapshotTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task EachCopyTakenWhileCommitsRunHoldsExactlyTheCommitBeforeItsRequest()
    {
        var copies = new List<(int Committed, Task<BackupOutcome> Copy)>();
        using (var store = SqlitePreferenceStore.Open(_folder.File("save.db")))
        {
            for (int n = 1; n <= 300; n++)
            {
                // Two keys that one commit always changes together.
                store.SetInt("a", n);
                store.SetString("b", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                store.Flush();
                if (n % 15 == 0) copies.Add((n, store.BackUpTo(_folder.File($"copy-{n}.db"))));
            }
        }

        foreach (var (committed, copy) in copies)
        {
            var outcome = await copy;
            Assert.True(outcome.Succeeded, outcome.Problem);
            var entries = SqlitePreferenceStore.ReadFile(outcome.Path).Entries;
            Assert.Equal((committed, committed.ToString(System.Globalization.CultureInfo.InvariantCulture)), (entries.GetInt("a"), entries.GetString("b")));
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "copy-*.db-wal"));
    }
}
