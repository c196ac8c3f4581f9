/*
 * Checks what happens when the file at the save path cannot be read as a save:
 * SqlitePreferenceStore.Open moves it aside under a time-stamped name and opens an empty store in
 * its place. Four writers produce different damage for one theory, while other tests call
 * DamagedSaveFile.MoveAside directly to check companion files and name clashes. An empty file and
 * a folder that cannot be made mark the limits of the rule. The log is cleared before each test
 * because its recent lines are static.
 */
using Hulao.Platform;

namespace Hulao.Tests.Store;

public class DamagedSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    public DamagedSaveTests() => Log.ClearRecent();
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A fixed formula gives the same bytes on each run: 11, 48, 85 and so on, wrapping at 256.
    /// They do not begin with the header of an SQLite file.
    /// </summary>
    private static void WriteGarbage(string path) => File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray());

    /// <summary>
    /// A sound SQLite file that merely lacks the prefs table, so the refusal has to come from
    /// looking at its tables, not from a read error.
    /// </summary>
    private static void WriteForeignDatabase(string path)
        => SaveFileDump.Execute(path, "CREATE TABLE contacts(name TEXT, phone TEXT)");

    private static void WriteHalfASave(string path)
    {
        using (var s = SqlitePreferenceStore.Open(path))
        {
            // About 200 KB of values spreads the save over many pages, so the half kept later has
            // an intact header but lacks pages it refers to.
            for (int i = 0; i < 2000; i++) s.SetString("key" + i, new string('x', 100));
            s.Flush();
        }
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
    }

    private static void WriteSaveWithAnotherTableLayout(string path)
    {
        // Opening and closing creates a genuine save first, so the columns of prefs are what is
        // wrong with it afterwards.
        using (SqlitePreferenceStore.Open(path)) { }
        SaveFileDump.Execute(path, "DROP TABLE prefs");
        SaveFileDump.Execute(path, "CREATE TABLE prefs(name TEXT, data BLOB)");
    }

    public static TheoryData<string, Action<string>> Damages => new()
    {
        { "random bytes", WriteGarbage },
        { "another program's database", WriteForeignDatabase },
        { "a save cut in half", WriteHalfASave },
        { "a save with another table layout", WriteSaveWithAnotherTableLayout },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableSaveIsMovedAsideAndAnEmptyOneOpens(string why, Action<string> damage)
    {
        damage(SavePath);
        var damagedBytes = File.ReadAllBytes(SavePath);

        using (var store = SqlitePreferenceStore.Open(SavePath))
        {
            Assert.False(store.HasKey("key1"), why);
            store.SetInt("rb_rebornTimes", 0);
            store.Flush();
        }

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.damaged-*.db"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Matches(@"save\.damaged-\d{8}-\d{6}\.db$", aside);
        Assert.Contains(Log.RecentLines, l => l.Contains(aside) && l.Contains(SavePath));
        // Opening once more proves the replacement is itself a usable save and that its entry
        // lasted.
        using var reopened = SqlitePreferenceStore.Open(SavePath);
        Assert.True(reopened.HasKey("rb_rebornTimes"));
    }

    /// <summary>
    /// SQLite finds these companions by the name of the database. Left behind, they would be taken
    /// for the journal of the new save at the same path.
    /// </summary>
    [Theory]
    [InlineData("-wal")]
    [InlineData("-journal")]
    public void TheDamagedFilesJournalGoesAsideWithIt(string companion)
    {
        WriteGarbage(SavePath);
        File.WriteAllText(SavePath + companion, "pages of an unfinished write");

        var aside = DamagedSaveFile.MoveAside(SavePath);

        Assert.Equal("pages of an unfinished write", File.ReadAllText(aside + companion));
        Assert.False(File.Exists(SavePath + companion));
    }

    /// <summary>
    /// The time stamp in the name counts whole seconds, so two quick moves would collide unless
    /// MoveAside finds another name.
    /// </summary>
    [Fact]
    public void ASecondDamageInTheSameSecondDoesNotOverwriteTheFirst()
    {
        WriteGarbage(SavePath);
        var first = DamagedSaveFile.MoveAside(SavePath);
        WriteGarbage(SavePath);
        var second = DamagedSaveFile.MoveAside(SavePath);

        Assert.NotEqual(first, second);
        Assert.True(File.Exists(first) && File.Exists(second));
    }

    [Fact]
    public void AnEmptyFileIsANewSaveNotADamagedOne()
    {
        // SQLite treats a file of zero bytes as an empty database, so there is nothing to keep.
        File.WriteAllBytes(SavePath, Array.Empty<byte>());
        using (SqlitePreferenceStore.Open(SavePath)) { }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
    }

    [Fact]
    public void ASaveInAFolderThatCannotBeMadeGivesAMessageNamingTheFolder()
    {
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "hulao", "save.db");

        var e = Assert.Throws<SaveStorageException>(() => SqlitePreferenceStore.Open(path));
        Assert.Contains(Path.Combine(blocker, "hulao"), e.Message);
    }
}
