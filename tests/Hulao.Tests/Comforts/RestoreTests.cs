/*
 * Checks both ways of putting an old save in place of the current one. RestoreTests works on a
 * running game through the backup list, the question and its confirm button, or calls
 * SaveBackups.OfferRestore directly; CommandLineRestoreTests passes --restore to GameBoot.Create,
 * which restores before the game scene is loaded. Both expect the same order: the chosen file is
 * checked, the current save is backed up, and then the record is replaced. A failure in either of
 * the first two steps must leave the save as it was. The running state is static (Global,
 * Preferences.Store), so each test has to close what it opened.
 */
using System.Numerics;
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.Tests.Store;
using Hulao.Saves;
using Hulao.UI;

namespace Hulao.Tests.Comforts;

/// <summary>
/// 存档管理 and --restore: the list shows each backup with what it holds, a restore asks first, backs the running
/// game up and reloads the game scene on the backup; a backup that cannot be restored is refused and nothing changes.
/// </summary>
public class RestoreTests : IDisposable
{
    private readonly KeptGame _kept = KeptGame.Saved(gold: 100);

    public void Dispose() => _kept.Dispose();

    /// <summary>A backup of a game at boss 1003 with 5000 gold and 42 mango, after which the running game moves on.</summary>
    private BackupFile BackUpThenMoveOn()
    {
        // The two states differ in boss, gold, mango and hero level, so an assertion on any of
        // them tells the backup from the running game.
        _kept.Game.Setup("bossId=1003;gold=5000;rb_mangGuo=42;hero1020_lv=3");
        _kept.Game.Host.Frame();
        Assert.True(SaveBackups.TakeAndWait(BackupReason.Reborn)!.Succeeded);
        _kept.Game.Setup("bossId=1006;gold=987654321;rb_mangGuo=7;hero1020_lv=0");
        _kept.Game.Host.Frame();
        // Single also guarantees that no other backup exists, which lets the tests take Rows[0] as
        // this one.
        return Assert.Single(SaveBackups.List());
    }

    private GameObject OpenList()
    {
        // Half a second is run so that the dialog is open and its rows are filled before a test
        // reads or taps them.
        var panel = ComFunc.DialogShow(BackupList.DialogName)!;
        _kept.Game.Host.Run(0.5f);
        return panel;
    }

    private static string Text(GameObject o, string path) => GameFixture.TextOf(o.Find(path));

    [Fact]
    public void TheListShowsWhenWhyAndWhatEachBackupHoldsNewestFirst()
    {
        // The first backup holds boss 1003. The hourly one is taken after the game moved on, so it
        // holds boss 1006 and must come first.
        var older = BackUpThenMoveOn();
        _kept.Game.Host.Frame();
        SaveBackups.TakeAndWait(BackupReason.Hourly);

        var panel = OpenList();
        var rows = panel.GetComponent<BackupList>()!.Rows;

        Assert.Equal(2, rows.Count);
        Assert.Equal("定时备份", Text(rows[0], "Reason"));
        Assert.Equal("第6关 杰夫卡 · 金币 987,654,321 · 芒果 7", Text(rows[0], "Summary"));
        Assert.Equal("转生前", Text(rows[1], "Reason"));
        Assert.Equal(older.TakenText, Text(rows[1], "When"));
        Assert.Equal("第3关 魔界花 · 金币 5,000 · 芒果 42", Text(rows[1], "Summary"));
        Assert.False(panel.FindChild("Empty")!.ActiveSelf);
    }

    [Fact]
    public void ARestoreAsksBacksTheGameUpAndReloadsTheGameSceneOnTheBackup()
    {
        var backup = BackUpThenMoveOn();
        // Noted before the restore, to be compared with the record after the reload.
        var serverTime = Global.SaveData.rb_serverTime;
        var oldScene = _kept.Game.Scene;
        var panel = OpenList();

        _kept.Game.Host.Tap(panel.GetComponent<BackupList>()!.Rows[0].FindChild("BtnRestore")!);
        var confirm = _kept.Dialog(ReplaceConfirm.DialogName)!;
        Assert.Equal("恢复存档", Text(confirm, "TitleBar/Title"));
        Assert.Equal($"用 {backup.TakenText}（转生前） 的备份替换当前进度？\n\n第3关 魔界花\n金币 5,000\n芒果 42\n\n当前进度会先自动备份。", Text(confirm, "Body"));
        Assert.Equal(1006, Global.SaveData.bossId); // asking changes nothing

        _kept.Game.Host.Run(0.5f);
        _kept.Game.Host.Tap(confirm.FindChild("BtnConfirm")!);
        // The tap only starts the restore; the scene is replaced over the following frames, so
        // nothing may be asserted before they have run.
        _kept.Game.Host.Frames(3);

        Assert.NotSame(oldScene, _kept.Game.Scene);
        // The flag must be down again after the reload, although a restore swaps the record and
        // scene much as a reborn does.
        Assert.False(Global.isReborning);
        Assert.Equal((1003, new BigInteger(5000), 42, 3), (Global.SaveData.bossId, Global.SaveData.gold, Global.SaveData.rb_mangGuo.Value, Global.SaveData.hero1020_lv));
        // The store is checked as well as the record in memory, so a restore that lived only until
        // the next start would fail here.
        Assert.Equal("5000", _kept.Store.GetString("gold"));
        // The time away runs on from the game that was replaced, and the reload pays none of it.
        Assert.Equal(serverTime, Global.SaveData.rb_serverTime);
        Assert.Null(_kept.Game.Find("Canvas").FindChild("OfflineReward"));
        Assert.Contains($"已恢复 {backup.TakenText} 的备份", KeptGame.Toasts());
        Assert.DoesNotContain(ComFunc.TooShortToast, KeptGame.Toasts());

        // The game that was replaced must be found in a backup of its own, marked with the Restore
        // reason and holding 987654321 gold at boss 1006. ReadFile looks into it without making it
        // the game's store.
        var before = SaveBackups.List().First(b => b.Reason == BackupReason.Restore);
        var kept = SqlitePreferenceStore.ReadFile(before.Path).Entries;
        Assert.Equal(("987654321", 1006), (kept.GetString("gold"), kept.GetInt("bossId")));
    }

    [Fact]
    public void ClosingTheQuestionRestoresNothing()
    {
        BackUpThenMoveOn();
        var panel = OpenList();
        _kept.Game.Host.Tap(panel.GetComponent<BackupList>()!.Rows[0].FindChild("BtnRestore")!);
        _kept.Game.Host.Run(0.5f);
        var scene = _kept.Game.Scene;

        _kept.Game.Host.Tap(new System.Numerics.Vector2(0, -600)); // the dimmed backdrop, below the panel
        _kept.Game.Host.Run(1f);

        Assert.Null(_kept.Dialog(ReplaceConfirm.DialogName));
        Assert.Same(scene, _kept.Game.Scene);
        Assert.Equal((1006, "987654321"), (Global.SaveData.bossId, _kept.Store.GetString("gold")));
        // Still the one backup from the set-up: the safety copy belongs to confirming, not to
        // asking.
        Assert.Single(SaveBackups.List());
    }

    /// <summary>
    /// Each case names a kind of damage, a change made to the backup file, and the reason the
    /// player must read. Damage to the file as a whole gives one general reason, while a readable
    /// file with a bad or missing field has that field named: bossId 9999 is out of range, and a
    /// boss holding "many" has the wrong type.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Damage => new()
    {
        { "cut short", path => { using var f = File.OpenWrite(path); f.SetLength(f.Length / 3); }, "备份文件已损坏" },
        { "overwritten in the middle", path => Scribble(path, 3000), "备份文件已损坏" },
        { "a text file with the name", path => File.WriteAllText(path, "just some text"), "备份文件已损坏" },
        { "another program's database", path => { File.Delete(path); SaveFileDump.Execute(path, "CREATE TABLE t(x)"); }, "备份文件已损坏" },
        { "text in a number field", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = 'many' WHERE key = 'bossId'"), "备份中「bossId」的值类型不符" },
        { "without the saved-game marker", path => SaveFileDump.Execute(path, "DELETE FROM prefs WHERE key = 'rb_rebornTimes'"), "备份中缺少「rb_rebornTimes」，不是完整的存档" },
        { "from a newer version", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = '9.9' WHERE key = 'rb_version'"), "备份来自更新版本的游戏" },
        { "gone since it was listed", File.Delete, "找不到备份文件" },
        { "a level below 0", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = -5 WHERE key = 'hero1020_lv'"), "备份中「hero1020_lv」的值超出范围" },
        { "mango below 0", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = -100 WHERE key = 'rb_mangGuo'"), "备份中「rb_mangGuo」的值超出范围" },
        { "gold below 0", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = '-5000' WHERE key = 'gold'"), "备份中「gold」的值超出范围" },
        { "a boss the ladder does not have", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = 9999 WHERE key = 'bossId'"), "备份中「bossId」的值超出范围" },
        { "a 3 MB test text", path => SaveFileDump.Execute(path, "UPDATE prefs SET value = printf('%.*c', 3145728, 'x') WHERE key = 'stringTest'"), "备份中「stringTest」的值超出范围" },
        { "a record of three fields", path => SaveFileDump.Execute(path, "DELETE FROM prefs WHERE key NOT IN ('rb_version', 'rb_rebornTimes', 'gold')"), "备份中缺少「newData」，不是完整的存档" },
        { "a key damaged inside its row", path => SaveFileDump.DamageKey(path, "gold", "gxld"), "备份文件已损坏" },
    };

    /// <summary>
    /// Overwrites 4000 bytes from the given position, so 3000 spoils bytes 3000 to 6999. OpenWrite
    /// does not truncate, which leaves the beginning of the file intact and makes the damage lie
    /// further in.
    /// </summary>
    private static void Scribble(string path, int at)
    {
        using var f = File.OpenWrite(path);
        f.Position = at;
        f.Write(Enumerable.Repeat((byte)0x5A, 4000).ToArray());
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedBackupIsRefusedAndTheSaveStaysAsItIs(string damage, Action<string> spoil, string reason)
    {
        var backup = BackUpThenMoveOn();
        spoil(backup.Path);
        var scene = _kept.Game.Scene;
        var stored = _kept.Store.GetString("gold");
        var panel = OpenList();
        // A backup deleted after it was taken has no row, hence the null; every other damaged file
        // is still listed, with the reason in place of its summary.
        var row = panel.GetComponent<BackupList>()!.Rows.SingleOrDefault();
        if (row != null) Assert.Equal(reason, Text(row, "Summary"));

        // Called directly and not through the row, which may be missing. The refusal has to come
        // here, before the question is shown.
        SaveBackups.OfferRestore(backup.Path);
        _kept.Game.Host.Frames(3);

        Assert.Contains($"恢复失败：{reason}，存档未改变", KeptGame.Toasts());
        Assert.Null(_kept.Dialog(ReplaceConfirm.DialogName));
        Assert.Same(scene, _kept.Game.Scene);
        Assert.True((Global.SaveData.bossId, Global.SaveData.rb_mangGuo.Value) == (1006, 7), damage);
        Assert.Equal(stored, _kept.Store.GetString("gold"));
        // The check comes before the safety copy, so a refused file must not leave a Restore
        // backup behind.
        Assert.DoesNotContain(SaveBackups.List(), b => b.Reason == BackupReason.Restore);
    }

    [Fact]
    public void ARestoreThatCannotBackTheGameUpFirstChangesNothing()
    {
        var backup = BackUpThenMoveOn();
        var scene = _kept.Game.Scene;
        // Code 13 is SQLite's "database or disk is full". The hook is set after the first backup
        // was taken, so it strikes only the safety copy made on confirming.
        _kept.Store.BackupStepHook = _ => throw new Microsoft.Data.Sqlite.SqliteException("database or disk is full (simulated)", 13);

        // The chosen backup is sound, so the question does appear; the failure comes after the
        // confirm tap.
        SaveBackups.OfferRestore(backup.Path);
        _kept.Game.Host.Run(0.5f);
        _kept.Game.Host.Tap(_kept.Dialog(ReplaceConfirm.DialogName)!.FindChild("BtnConfirm")!);
        _kept.Game.Host.Frames(3);

        Assert.Contains("恢复失败：无法先备份当前存档（磁盘空间不足），存档未改变", KeptGame.Toasts());
        Assert.Same(scene, _kept.Game.Scene);
        Assert.Equal((1006, 7), (Global.SaveData.bossId, Global.SaveData.rb_mangGuo.Value));
        Assert.Equal("987654321", _kept.Store.GetString("gold"));
        // A restore that gives up must not leave the flag raised, since the same scene plays on.
        Assert.False(Global.isReborning);
    }
}

/// <summary>--restore FILE at the start of a run, on a data folder as the desktop game opens it.</summary>
public class CommandLineRestoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string Save => _folder.File(DataFolder.SaveFileName);

    /// <summary>
    /// The static store is replaced before the folder goes, so that no later test inherits one
    /// whose file has been deleted. The engine is not closed here: a test whose start succeeds
    /// calls GameBoot.Shutdown itself.
    /// </summary>
    public void Dispose()
    {
        Preferences.Store = new MemoryPreferenceStore();
        _folder.Dispose();
    }

    /// <summary>A backup of a game with 5000 gold at boss 1004, in the backups folder, and a save that has moved on to 9999 gold.</summary>
    private string PrepareBackup()
    {
        // Only the gold tells the two apart afterwards, 5000 in the backup and 9999 in the save;
        // boss 1004 is in both. The using block closes the store before the caller boots a game on
        // the same file.
        DiskGame.SaveAGame(Save, new BigInteger(5000));
        using (var store = SqlitePreferenceStore.Open(Save))
        {
            store.SetInt("bossId", 1004);
            store.Flush();
            Directory.CreateDirectory(Path.Combine(_folder.Path, SaveBackups.FolderName));
            // The list and the messages take their time from this name: 20250101-120000 is shown
            // as 2025-01-01 12:00:00.
            var path = Path.Combine(_folder.Path, SaveBackups.FolderName, "save-20250101-120000-hourly.db");
            // Result waits for the copy to finish; changing the gold earlier could let 9999 into
            // the backup.
            Assert.True(store.BackUpTo(path).Result.Succeeded);
            store.SetString("gold", "9999");
            store.Flush();
            return path;
        }
    }

    private Engine Boot(string restore)
    {
        // Static state from an earlier test in the same process would otherwise carry over into
        // this start.
        Global.ResetForNewRun();
        Log.EchoToConsole = false;
        // A refused restore throws out of Create, so no engine is returned and the tests that
        // expect it have nothing to shut down.
        return GameBoot.Create(new[] { "--data-dir", _folder.Path, GameBoot.RestoreOption, restore }, seed: 3);
    }

    [Theory]
    [InlineData("the file's path", false)]
    [InlineData("its name in the backups folder", true)]
    public void TheBackupTakesThePlaceOfTheSaveAfterABackupOfIt(string given, bool byName)
    {
        var backup = PrepareBackup();
        // A bare file name is looked up by the game, while a full path is used as it stands; both
        // must reach the same backup.
        var engine = Boot(byName ? Path.GetFileName(backup) : backup);
        try
        {
            // The restore has already happened in Create. The scene is loaded so that the record
            // is read into Global and the message can be shown as a toast.
            engine.LoadScene(GameContent.GameScene);
            new HeadlessHost(engine).Frames(2);
            Assert.True((Global.SaveData.gold, Global.SaveData.bossId) == (5000, 1004), given);
            Assert.Contains("已恢复 2025-01-01 12:00:00 的备份", KeptGame.Toasts());
            // The safety copy holds 9999, the gold of the save as it was before the start.
            var before = SaveBackups.List().Single(b => b.Reason == BackupReason.Restore);
            Assert.Equal("9999", SqlitePreferenceStore.ReadFile(before.Path).Entries.GetString("gold"));
        }
        finally
        {
            GameBoot.Shutdown();
        }
    }

    [Fact]
    public void ASaveFileCopiedFromAnotherDataFolderRestoresToo()
    {
        using var other = new TempFolder();
        var elsewhere = other.File(DataFolder.SaveFileName);
        DiskGame.SaveAGame(elsewhere, new BigInteger(4242));
        // Leaves 9999 in the save and 5000 in its backup, so 4242 can only have come from the
        // other folder.
        PrepareBackup();
        var engine = Boot(elsewhere);
        try
        {
            engine.LoadScene(GameContent.GameScene);
            new HeadlessHost(engine).Frames(2);
            Assert.Equal(new BigInteger(4242), Global.SaveData.gold);
        }
        finally
        {
            GameBoot.Shutdown();
        }
        // Read, never opened as a save: nothing was written beside it.
        Assert.Equal(new[] { DataFolder.SaveFileName }, Directory.GetFiles(other.Path).Select(Path.GetFileName).Where(n => !n!.EndsWith("-lock", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--restore=")]
    [InlineData("--restore=  ")]
    [InlineData("--restore")]
    [InlineData("--restore", "--debug")]
    public void ARestoreWithoutItsFileStopsTheStartWithTheReasonInChinese(params string[] given)
    {
        // Only the arguments are examined, so no data folder is needed. An empty value, a blank
        // one, a missing one and another option in its place all count as no file.
        var e = Assert.Throws<SaveStorageException>(() => GameBoot.RestorePath(given));

        Assert.StartsWith("恢复失败：--restore 后面没有写要恢复的备份文件，存档未改变。", e.Message);
    }

    [Fact]
    public void ARestoreThatCannotBackTheSaveUpFirstStopsTheStartWithTheReasonInChinese()
    {
        using var other = new TempFolder();
        var elsewhere = other.File(DataFolder.SaveFileName);
        DiskGame.SaveAGame(elsewhere, new BigInteger(4242));
        DiskGame.SaveAGame(Save, new BigInteger(9999));
        // A plain file under the folder's name makes the folder impossible to create, so the
        // safety copy fails. PrepareBackup is not used here because it would create that folder.
        File.WriteAllText(Path.Combine(_folder.Path, SaveBackups.FolderName), "a file where the folder goes");

        var e = Assert.Throws<SaveStorageException>(() => Boot(elsewhere));

        Assert.StartsWith("恢复失败：无法先备份当前存档（备份文件夹无法写入），存档未改变。", e.Message);
        // Opened again from disk, to see what the failed start left there.
        using var store = SqlitePreferenceStore.Open(Save);
        Assert.Equal("9999", store.GetString("gold"));
    }

    [Fact]
    public void ACopyKeptBeforeANewGameRestoresByItsBareName()
    {
        PrepareBackup();
        // This copy lies in the data folder itself, beside the save, and not among the backups,
        // yet its bare name must find it.
        var kept = _folder.File("save.unmarked-20250102-080000.db");
        // Written without rb_rebornTimes. The restore has to supply it, which is why the store is
        // checked for damage at the end.
        KeptCopyTests.WriteKeptCopy(kept, "1.4", marker: false, gold: 31337);
        var engine = Boot(Path.GetFileName(kept));
        try
        {
            engine.LoadScene(GameContent.GameScene);
            new HeadlessHost(engine).Frames(2);
            Assert.Equal(new BigInteger(31337), Global.SaveData.gold);
            Assert.Contains("已恢复 2025-01-02 08:00:00 保留的旧存档", KeptGame.Toasts());
            Assert.Null(GameControl.DamageIn(Preferences.Store));
        }
        finally
        {
            GameBoot.Shutdown();
        }
    }

    [Fact]
    public void ADamagedBackupStopsTheStartWithTheReasonAndLeavesTheSave()
    {
        var backup = PrepareBackup();
        // Replaces the whole backup with text, so it fails as a file before any field is looked
        // at.
        File.WriteAllText(backup, "not a save");

        var e = Assert.Throws<SaveStorageException>(() => Boot(backup));

        Assert.StartsWith("恢复失败：备份文件已损坏，存档未改变", e.Message);
        // The message carries the path as well, so the player can tell which file was refused.
        Assert.Contains(backup, e.Message);
        using var store = SqlitePreferenceStore.Open(Save);
        Assert.Equal("9999", store.GetString("gold"));
        // The folder is given explicitly because this start failed. No Restore backup may be in
        // it, since the chosen file is checked before the save is copied.
        Assert.DoesNotContain(SaveBackups.List(Path.Combine(_folder.Path, SaveBackups.FolderName)), b => b.Reason == BackupReason.Restore);
    }
}
