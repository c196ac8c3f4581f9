/*
 * Runs GameControl.DataInit against a real save file and checks what ends up in the file and what
 * a later load makes of it. Preferences.Store must point at the open store before DataInit runs,
 * because the record is loaded and saved through it. The rebirth and bad-value tests dispose the
 * first store, clear the in-memory record with Global.ResetForNewRun and open a second store on
 * the same path, so that the values checked come from the file and not from memory.
 */
using System.Numerics;
using Hulao.Platform;
using Hulao.State;
using Hulao.Tests.State;

namespace Hulao.Tests.Store;

/// <summary>The whole record through the on-disk store, reopened as the next start would.</summary>
public class SqliteRecordTests : RecordTestBase, IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    public void Dispose()
    {
        Preferences.Store = new MemoryPreferenceStore();
        _folder.Dispose();
    }

    [Fact]
    public void ANewGameSavesEveryFieldWithItsDefaultToTheFile()
    {
        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
        }

        // One row per field shows that starting on an empty file writes the defaults too, not only
        // values that were changed.
        Assert.Equal(GameControl.Fields.Count, SaveFileDump.Rows(SavePath).Count);
        using var reopened = SqlitePreferenceStore.Open(SavePath);
        foreach (var field in GameControl.Fields.Fields)
        {
            Assert.Equal(StoreKindOf(field), reopened.KindOf(field.Name));
            Assert.Equal(field.ValueText, StoredText(reopened, field));
        }
    }

    [Fact]
    public void ARebornOnTheFileIsWhatTheNextStartReads()
    {
        EngineWithMainScene();
        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
            GameControl.SetSaveData("rb_mj", (ProtectedInt)6);
            GameControl.SetSaveData("gold", BigInteger.Parse("77777777777777777777"));
            GameControl.SetSaveData("zhiLiLv", 9);
            // Passing true performs the rebirth: rb_mj keeps its 6, while gold goes back to 0 and
            // zhiLiLv from 9 to 2.
            GameControl.DataInit(true);
        }

        Global.ResetForNewRun();
        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
        }
        Assert.Equal(6, (int)Global.SaveData.rb_mj);
        Assert.Equal(BigInteger.Zero, Global.SaveData.gold);
        Assert.Equal(2, Global.SaveData.zhiLiLv);
        Assert.Equal(GameControl.Fields.Count, SaveFileDump.Rows(SavePath).Count);
    }

    /// <summary>
    /// The rows cover text that is no number, a number stored as the wrong kind, values outside the
    /// int or float range, and null.
    /// </summary>
    public static TheoryData<string, long, object?> BadRows => new()
    {
        { "gold", 2L, "abc" },
        { "bossHp", 2L, "12,5" },
        { "bossId", 2L, "1002" },
        { "bossId", 0L, 3_000_000_000L },
        { "rb_mangGuo", 0L, -2_147_483_649L },
        { "goldUp", 1L, 1e300 },
        { "hero1040_speed", 1L, null },
        { "rb_version", 0L, 14L },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void ABadValueInTheFileKeepsTheDefaultAndTheGameStarts(string key, long kind, object? value)
    {
        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
            GameControl.SetSaveData("bossId", 1004);
            GameControl.SetSaveData("newData", 0);
        }
        SaveFileDump.Put(SavePath, key, kind, value);
        Global.ResetForNewRun();
        // The default is read after the reset and before the load, while the field still holds it.
        var defaultText = Field(key).ValueText;
        // Clears the lines of the setup, so the single line expected below belongs to the second
        // load.
        Log.ClearRecent();

        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Preferences.Store = store;
            GameControl.DataInit(false);
        }

        Assert.Equal(defaultText, Field(key).ValueText);
        // The value saved beside the bad row must still be there: one bad entry does not discard
        // the rest.
        Assert.Equal(0, Global.SaveData.newData);
        var line = Assert.Single(Log.RecentLines);
        Assert.Contains($"'{key}'", line);
    }
}
