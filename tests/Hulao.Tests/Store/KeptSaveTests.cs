/*
 * Runs the real game scene over prepared stores to see what start-up does with an earlier save.
 * WriteProgress lays down a few entries with or without the version stamp and the marker; after
 * the start, the tests compare Global.SaveData, the copies, the log and the dialogs. The damaged
 * file goes through GameBoot instead, since it is moved aside when the store is opened, before a
 * scene exists. Preferences.Store and Global are static, so the order of set-up and teardown
 * matters.
 */
using Hulao.Loop;
using Hulao.Platform;
using Hulao.Scenes;
using Hulao.State;
using Hulao.UI;

namespace Hulao.Tests.Store;

/// <summary>
/// A save the game cannot go on with (too old, without its version stamp or its marker, damaged) is kept in a
/// time-stamped copy before a new game takes its place, the log names both files, and a dialog tells the player
/// where the old save is.
/// </summary>
public class KeptSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    public void Dispose()
    {
        // The store goes before the folder, because an open database file cannot be deleted on
        // every platform. The new memory store keeps later code from meeting a disposed one. A
        // test may have disposed its store already, so a second Dispose must do no harm.
        Preferences.Store.Dispose();
        Preferences.Store = new MemoryPreferenceStore();
        _folder.Dispose();
    }

    /// <summary>A game well under way, as a store would hold it; the version stamp and the marker are the rows' business.</summary>
    private static void WriteProgress(IPreferenceStore store, string? version, bool marker)
    {
        if (version != null) store.SetString("rb_version", version);
        // The marker counts by being present, not by its value: 0 is also what GetInt returns for
        // a missing key, so only HasKey can tell the two apart.
        if (marker) store.SetInt("rb_rebornTimes", 0);
        store.SetString("gold", "777787");
        store.SetInt("rb_mangGuo", 42);
        store.SetInt("rb_mj", 17);
        // Zero means the game is past its welcome, so GameStart stays away if this save is
        // accepted.
        store.SetInt("newData", 0);
        store.Flush();
    }

    /// <summary>
    /// The first two rows spoil only the version and the third only the marker, so the label in the
    /// file name and the opening of the dialog show which check caught the save.
    /// </summary>
    public static TheoryData<string, string?, bool, string, string> Replaced => new()
    {
        { "a save from version 1.3", "1.3", true, Main.OldVersionLabel, "原来的存档来自不兼容的旧版本。" },
        { "a save without its version stamp", null, true, Main.OldVersionLabel, "原来的存档来自不兼容的旧版本。" },
        { "a save without its marker", "1.4", false, GameControl.UnmarkedLabel, "原来的存档不完整，无法继续使用。" },
    };

    [Theory]
    [MemberData(nameof(Replaced))]
    public void ASaveANewGameReplacesIsKeptAsACopyAndThePlayerToldWhere(string why, string? version, bool marker, string label, string reason)
    {
        // Written and closed first, then opened again, so the game meets the entries as a later
        // launch would, from the file.
        using (var old = SqlitePreferenceStore.Open(SavePath)) WriteProgress(old, version, marker);
        var store = SqlitePreferenceStore.Open(SavePath);

        var game = DiskGame.Start(store);

        Assert.Equal(0, (int)Global.SaveData.gold);
        Assert.Equal(0, (int)Global.SaveData.rb_mangGuo);
        var copy = Assert.Single(Directory.GetFiles(_folder.Path, $"save.{label}-*.db"));
        // The doubled braces are escapes of the interpolated string; the pattern asks for eight
        // digits, a dash and six digits after the label.
        Assert.Matches($@"save\.{label}-\d{{8}}-\d{{6}}\.db$", copy);
        Assert.Contains(Log.RecentLines, l => l.Contains(SavePath) && l.Contains(copy));
        var dialog = Assert.Single(DiskGame.KeptDialogs(game));
        Assert.StartsWith(reason, dialog);
        Assert.Contains(copy, dialog);
        Assert.NotNull(game.Find("Canvas").FindChild("GameStart"));
        Assert.Equal("GameStart", game.Find("Canvas").Children[^2].Name); // the kept-save dialog is in front
        // The game's store must let go of the file before it is opened again below, as a save in
        // use is refused to another copy of the game.
        store.Dispose();

        using (var kept = SqlitePreferenceStore.Open(copy))
        {
            Assert.Equal("777787", kept.GetString("gold"));
            Assert.Equal(42, kept.GetInt("rb_mangGuo"));
            Assert.Equal(17, kept.GetInt("rb_mj"));
            // The copy must show the save as it was found: where the marker was missing, it is
            // still missing here, although the new save has it.
            Assert.Equal(marker, kept.HasKey("rb_rebornTimes"));
        }
        using var fresh = SqlitePreferenceStore.Open(SavePath);
        Assert.Equal("0", fresh.GetString("gold"));
        Assert.True(fresh.HasKey("rb_rebornTimes"), why);
    }

    /// <summary>
    /// An empty store lacks the stamp and the marker as well, so their absence alone must not be
    /// taken for a bad save; there has to be something worth keeping.
    /// </summary>
    [Theory]
    [InlineData("a sound save", "1.4", true)]
    [InlineData("an empty store, the first start", null, false)]
    public void ASaveTheGameCanUseOrNoSaveAtAllKeepsNoCopyAndShowsNoDialog(string why, string? version, bool progress)
    {
        var store = SqlitePreferenceStore.Open(SavePath);
        if (progress) WriteProgress(store, version, marker: true);

        var game = DiskGame.Start(store);

        Assert.Equal(progress ? 777787 : 0, (int)Global.SaveData.gold);
        // The pattern leaves the label open, so a copy made for any reason is caught, while
        // save.db itself has no dash and does not match.
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.*-*.db"));
        Assert.Empty(DiskGame.KeptDialogs(game));
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("kept as"));
        // GameStart has to be on the canvas exactly when no progress was stored.
        Assert.True(progress == (game.Find("Canvas").FindChild("GameStart") == null), why);
    }

    [Fact]
    public void OnTheMemoryStoreTheCopyHoldsEveryEntryTheVersionGateReplaced()
    {
        var store = new MemoryPreferenceStore();
        WriteProgress(store, "1.3", marker: true);

        var game = new GameFixture(store: store).StartGame();

        var (name, entries) = Assert.Single(store.Copies);
        // Each copied entry holds its kind beside its value, so the copy must preserve that gold
        // was text and not only what it said.
        Assert.Equal((PreferenceKind.Text, (object)"777787"), entries["gold"]);
        Assert.Equal("1.3", entries["rb_version"].Value);
        Assert.Contains(name, Assert.Single(DiskGame.KeptDialogs(game)));
        // The live entry is replaced while the copy still says 777787, so the copy cannot share
        // its entries with the store.
        Assert.Equal("0", store.GetString("gold"));
    }

    [Fact]
    public void ASaveThatCannotBeCopiedIsUsedAsItIsInsteadOfReplaced()
    {
        var store = new CopyRefusingStore();
        // The version is right and only the marker is missing, so the failed copy is what decides
        // between replacing the save and going on with it.
        WriteProgress(store, "1.4", marker: false);

        var game = DiskGame.Start(store);

        Assert.Equal(777787, (int)Global.SaveData.gold);
        // The old entries stay and the marker is added, so the next start does not find the save
        // unmarked again.
        Assert.True(store.HasKey("rb_rebornTimes"));
        Assert.Contains(Log.RecentLines, l => l.StartsWith("[error]") && l.Contains("no copy"));
        Assert.Empty(DiskGame.KeptDialogs(game));
    }

    [Fact]
    public void ADamagedSaveMovedAsideAtBootIsToldInTheSameDialogAndTheLogNamesBothFiles()
    {
        File.WriteAllBytes(SavePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());
        // GameBoot opens the save itself in this test, so the static run state and the log are
        // cleared by hand before it starts.
        Global.ResetForNewRun();
        Log.EchoToConsole = false;
        Log.ClearRecent();
        var engine = GameBoot.Create(new[] { "--data-dir", _folder.Path }, seed: 3);
        string aside;
        try
        {
            var host = new HeadlessHost(engine);
            engine.LoadScene(GameContent.GameScene);
            // The dialog has to be up after this one frame.
            host.Frame();
            aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.damaged-*.db"));
            var canvas = engine.ActiveScene!.Find("Canvas")!;
            var body = canvas.Children.Single(c => c.Name == SaveNotice.KeptDialogName).Find("UI/" + SaveNotice.KeptBodyName)!.GetComponent<Text>()!.Value;
            Assert.StartsWith("原来的存档文件已损坏，无法读取。", body);
            Assert.Contains(aside, body);
            Assert.NotNull(canvas.FindChild("GameStart"));
        }
        finally
        {
            // Runs even when an assertion above fails, so the booted game does not outlive the
            // test, and comes before the log file is read.
            GameBoot.Shutdown();
        }
        // Logged while the save was opened, before the log file could be: the line still reaches the file.
        Assert.Contains(File.ReadAllLines(_folder.File(DataFolder.LogFileName)), l => l.Contains(SavePath) && l.Contains(aside));
    }

    /// <summary>A memory store that cannot keep copies, as a store on a full disk could not.</summary>
    private sealed class CopyRefusingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteAll() => _inner.DeleteAll();
        public void Flush() => _inner.Flush();
        public PreferenceKind? KindOf(string key) => _inner.KindOf(key);
        public bool TryGetInt(string key, out int value) => _inner.TryGetInt(key, out value);
        public bool TryGetFloat(string key, out float value) => _inner.TryGetFloat(key, out value);
        public bool TryGetString(string key, out string value) => _inner.TryGetString(key, out value);
        /// <summary>
        /// The inner store holds no file, so there is nothing to release, and the teardown may call
        /// this freely.
        /// </summary>
        public void Dispose() { }
    }
}
