/*
 * Checks how the running game and the log behave when their writes are refused. Save failures come
 * from the store's WriteStepHook, which throws a SqliteException at a step of the save; log
 * failures come from /dev/full, a device that refuses every write. The game tests start the game
 * on a working store and install the hook only afterwards, so startup itself is not disturbed. The
 * store in Preferences and the log are static state, so Dispose puts both back after each test.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Hulao.UI;
using Microsoft.Data.Sqlite;

namespace Hulao.Tests.Store;

/// <summary>
/// A save file whose writes fail, as on a full disk or a folder that became read-only: the frames go on, the
/// player sees a lasting banner, the changes stay in memory and reach the file once writes succeed again.
/// </summary>
public class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    /// <summary>
    /// The store and the log are closed before the folder is disposed, so neither still holds a
    /// file there. The memory store keeps later code from reaching a disposed one.
    /// </summary>
    public void Dispose()
    {
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        Log.CloseFile();
        _folder.Dispose();
    }

    /// <summary>
    /// Each row pairs a SQLite result code with the step that throws it: 13 is full, 8 is
    /// read-only, 10 is an I/O error. Code 13 comes at two steps with the same notice, so the text
    /// must follow the code and not the step.
    /// </summary>
    public static TheoryData<string, int, string, string> Failures => new()
    {
        { "a full disk at the commit", 13, nameof(WriteStep.Commit), "存档失败：磁盘空间不足，进度暂未保存" },
        { "a full disk inside the transaction", 13, nameof(WriteStep.Upsert), "存档失败：磁盘空间不足，进度暂未保存" },
        { "a folder made read-only", 8, nameof(WriteStep.Begin), "存档失败：存档文件夹无法写入，进度暂未保存" },
        { "a disk error", 10, nameof(WriteStep.Commit), "存档失败：磁盘读写出错，进度暂未保存" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WritesThatFailKeepTheGameGoingShowTheNoticeAndLandOnceTheyWork(string why, int sqliteError, string failingStep, string notice)
    {
        DiskGame.SaveAGame(SavePath, new BigInteger(100));
        var store = SqlitePreferenceStore.Open(SavePath);
        var game = DiskGame.Start(store);
        var boss = game.Find(DiskGame.BossPath);
        game.Host.Frames(5);
        Assert.False(DiskGame.Notice(game).Banner!.ActiveSelf, why);

        store.WriteStepHook = step =>
        {
            if (step.ToString() == failingStep) throw new SqliteException($"{why} (simulated)", sqliteError);
        };
        for (int i = 0; i < 20; i++) game.Host.Tap(boss);
        // Three retry intervals pass while the hook still throws, so the single error line
        // expected below also proves that repeated failures are not logged again.
        game.Host.Frames(Preferences.RetryEveryFrames * 3);

        var banner = DiskGame.Notice(game);
        Assert.True(banner.Banner!.ActiveSelf, why);
        Assert.Equal(notice, banner.BannerText!.Value);
        Assert.True(Global.SaveData.gold > 100, why + ": the taps' gold must stay in the game");
        Assert.Single(Log.RecentLines, l => l.StartsWith("[error]") && l.Contains("cannot be written"));

        store.WriteStepHook = null;
        // No tap happens here: the retry alone must write the kept changes and hide the banner.
        game.Host.Frames(Preferences.RetryEveryFrames);
        Assert.False(banner.Banner.ActiveSelf, why + ": the notice stays only while saves fail");
        var gold = Global.SaveData.gold;
        var bossHp = Global.SaveData.bossHp;
        // The file is released before the dump opens its own connection to it.
        store.Dispose();

        var saved = SaveFileDump.Rows(SavePath).Select(r => r.Split('|')).ToDictionary(p => p[0], p => p[3]);
        Assert.Equal(gold.ToString(), saved["gold"]);
        Assert.Equal(bossHp.ToString(), saved["bossHp"]);
    }

    [Fact]
    public void ALogOnAFullDiskDropsItsLinesAndCountsThem()
    {
        if (!File.Exists("/dev/full")) return; // only where the system offers a device that is always full
        var dropped = Log.DroppedLines;
        Log.OpenFile("/dev/full");
        for (int i = 0; i < 3; i++) Log.Info("a line the disk has no room for");
        // The counter is static and may start above 0, so only its growth is checked.
        Assert.Equal(dropped + 3, Log.DroppedLines);

        var good = _folder.File("hulao.log");
        Log.OpenFile(good);
        Log.Info("room again");
        Log.CloseFile();
        var lines = File.ReadAllLines(good);
        // The loss is reported in the next file that accepts writes, ahead of its first ordinary
        // line.
        Assert.Contains("3 lines could not be written", lines[0]);
        Assert.EndsWith("room again", lines[1]);
    }

    [Fact]
    public void TheGameRunsOnWithTheLogAndTheSaveBothOnAFullDisk()
    {
        if (!File.Exists("/dev/full")) return;
        DiskGame.SaveAGame(SavePath, BigInteger.Zero);
        var store = SqlitePreferenceStore.Open(SavePath);
        var game = DiskGame.Start(store);
        Log.OpenFile("/dev/full");
        store.WriteStepHook = _ => throw new SqliteException("database or disk is full (simulated)", 13);

        var boss = game.Find(DiskGame.BossPath);
        for (int i = 0; i < 10; i++) game.Host.Tap(boss);
        game.Host.Frames(120);

        Assert.True(DiskGame.Notice(game).Banner!.ActiveSelf);
        Assert.True(Global.SaveData.gold > 0);
        Log.CloseFile();
    }
}
