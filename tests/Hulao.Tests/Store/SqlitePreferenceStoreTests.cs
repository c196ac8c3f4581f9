/*
 * Tests the SQLite preference store on a real file: what a reopen returns, what is on disk before
 * and after a flush, and how refused writes, a second opener and malformed rows are handled. Sets
 * are visible to reads at once but reach the file only at Flush or Dispose, so most checks either
 * dispose the store and reopen it, or copy the files while it is still open and dump the copy.
 * Rows the store would not write itself are put in through SaveFileDump while no store is open.
 * Every test case gets its own folder and so its own save file.
 */
using Hulao.Platform;

namespace Hulao.Tests.Store;

public class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SavePath => _folder.File("save.db");

    /// <summary>
    /// Recent log lines are static, so lines left by earlier tests would otherwise satisfy or spoil
    /// the log checks here.
    /// </summary>
    public SqlitePreferenceStoreTests() => Log.ClearRecent();
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Works for the first open as well, since opening a path with no file creates the save. The
    /// previous store must be disposed first, because a second open of a save in use throws.
    /// </summary>
    private SqlitePreferenceStore Reopen() => SqlitePreferenceStore.Open(SavePath);

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(-1)] [InlineData(int.MaxValue)] [InlineData(int.MinValue)]
    public void IntegersSurviveAReopen(int value)
    {
        using (var s = Reopen()) { s.SetInt("k", value); s.Flush(); }
        using var again = Reopen();
        Assert.True(again.TryGetInt("k", out var read));
        Assert.Equal(value, read);
        Assert.Equal(PreferenceKind.Int, again.KindOf("k"));
    }

    /// <summary>
    /// The values sit at the edges of single precision. Bits are compared because -0f == 0f holds,
    /// so an ordinary comparison would not notice a lost sign.
    /// </summary>
    [Theory]
    [InlineData(0.1f)] [InlineData(-0f)] [InlineData(10.01f)] [InlineData(float.MaxValue)] [InlineData(float.Epsilon)]
    [InlineData(float.NegativeInfinity)] [InlineData(3f)]
    public void FloatsSurviveAReopenBitForBit(float value)
    {
        using (var s = Reopen()) { s.SetFloat("k", value); s.Flush(); }
        using var again = Reopen();
        Assert.True(again.TryGetFloat("k", out var read));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Equal(PreferenceKind.Float, again.KindOf("k"));
    }

    [Theory]
    [InlineData("")] [InlineData("StringTest")] [InlineData("虎牢关 三英战吕布")] [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("-123456789012345678901234567890123456789")]
    public void TextsSurviveAReopen(string value)
    {
        using (var s = Reopen()) { s.SetString("k", value); s.Flush(); }
        using var again = Reopen();
        Assert.True(again.TryGetString("k", out var read));
        Assert.Equal(value, read);
        Assert.Equal(PreferenceKind.Text, again.KindOf("k"));
    }

    [Fact]
    public void ReadsSeeSetsBeforeTheFlushAndASetCanChangeTheKind()
    {
        using var s = Reopen();
        s.SetInt("gold", 5);
        Assert.True(s.HasKey("gold"));
        Assert.Equal(5, s.GetInt("gold"));
        s.SetString("gold", "12");
        Assert.Equal(PreferenceKind.Text, s.KindOf("gold"));
        // The stored text "12" is not parsed into a number: after the kind changed to text, an int
        // read fails and GetInt returns its fallback.
        Assert.False(s.TryGetInt("gold", out _));
        Assert.Equal(-1, s.GetInt("gold", -1));
        Assert.Null(s.KindOf("missing"));
        Assert.Equal("fallback", s.GetString("missing", "fallback"));
    }

    /// <summary>The files a crash would leave at this moment (the save and its journal), copied to look at apart.</summary>
    private string CopyAsLeftByACrash()
    {
        var copy = _folder.File($"crash-{Guid.NewGuid():N}.db");
        File.Copy(SavePath, copy);
        // SQLite finds a write-ahead log by the database name plus "-wal", so the log must be
        // renamed along with the copy. Without it, commits not yet moved into the main file would
        // be missing from the dump.
        if (File.Exists(SavePath + "-wal")) File.Copy(SavePath + "-wal", copy + "-wal");
        return copy;
    }

    [Fact]
    public void OnlyFlushedSetsAreInTheFile()
    {
        using var s = Reopen();
        s.SetInt("flushed", 1);
        s.Flush();
        s.SetInt("pending", 2);

        // A dumped row reads key|kind|storage class|value; kind 0 is int, 1 is float and 2 is
        // text.
        Assert.Equal(new[] { "flushed|0|integer|1" }, SaveFileDump.Rows(CopyAsLeftByACrash()));
        s.Flush();
        Assert.Equal(2, SaveFileDump.Rows(CopyAsLeftByACrash()).Count);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheFileAfterTheFlush()
    {
        using (var s = Reopen())
        {
            for (int i = 0; i < 600; i++) s.SetInt("k" + i, i);
            s.Flush();
            s.DeleteAll();
            Assert.False(s.HasKey("k1"));
            Assert.Equal(600, SaveFileDump.Rows(CopyAsLeftByACrash()).Count); // not yet committed
            // This set comes after the delete and before the flush, so the flush must apply them
            // in that order: the 600 old rows go and this one stays.
            s.SetString("after", "x");
            s.Flush();
            Assert.Equal(new[] { "after|2|text|x" }, SaveFileDump.Rows(CopyAsLeftByACrash()));
        }
        using var again = Reopen();
        Assert.False(again.HasKey("k1"));
        Assert.True(again.HasKey("after"));
    }

    [Fact]
    public void ASecondCopyOfTheGameCannotOpenTheSameSave()
    {
        using var first = Reopen();
        var e = Assert.Throws<SaveStorageException>(Reopen);
        Assert.Contains(SavePath, e.Message);
        Assert.Contains("in use", e.Message);
        // A locked save must not be taken for a broken one, so no file marked as damaged may
        // appear beside it.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*damaged*"));
        first.SetInt("still", 1);
        first.Flush();
        Assert.Equal(1, first.GetInt("still"));
    }

    [Fact]
    public void AWriteTheDiskRefusesIsLoggedKeptAndWrittenAtTheNextFlush()
    {
        using (var s = Reopen())
        {
            s.SetInt("before", 1);
            s.Flush();
            // As a full disk would: the file may not grow by a single page.
            SetPragma(s, "max_page_count = " + PageCount(s));
            // About 100,000 characters in all, far more than the free space in the existing pages,
            // so the flush has to ask for new ones and is refused.
            for (int i = 0; i < 200; i++) s.SetString("big" + i, new string('g', 500));

            // The refusal must not throw out of Flush; it shows only as an error line that names
            // the file, and the values stay readable from memory.
            s.Flush();

            Assert.Contains(Log.RecentLines, l => l.StartsWith("[error]") && l.Contains(SavePath));
            Assert.Equal(500, s.GetString("big7").Length);
            SetPragma(s, "max_page_count = 1000000");
            // Nothing is set again before this flush, so what the reopened store finds can come
            // only from the changes kept after the failure.
            s.Flush();
        }
        using var again = Reopen();
        Assert.Equal(1, again.GetInt("before"));
        Assert.Equal(500, again.GetString("big199").Length);
    }

    private static void SetPragma(SqlitePreferenceStore s, string pragma)
    {
        // SQLite keeps max_page_count per connection, so the limit has an effect only when set on
        // the store's own connection.
        using var c = s.ConnectionForTests.CreateCommand();
        c.CommandText = "PRAGMA " + pragma;
        c.ExecuteNonQuery();
    }

    private static long PageCount(SqlitePreferenceStore s)
    {
        using var c = s.ConnectionForTests.CreateCommand();
        c.CommandText = "PRAGMA page_count";
        return (long)c.ExecuteScalar()!;
    }

    [Fact]
    public void DisposeCommitsWhatWasNotFlushed()
    {
        // There is no Flush on purpose: the end of the using block is the only thing that can
        // commit the value.
        using (var s = Reopen()) s.SetInt("late", 3);
        using var again = Reopen();
        Assert.Equal(3, again.GetInt("late"));
    }

    // Entries written by hand or by a damaged program: a read as the wrong kind fails instead of guessing.
    [Theory]
    [InlineData("int beyond 32 bits", 0L, 3_000_000_000L, false, false, false)]
    [InlineData("int below 32 bits", 0L, -2_147_483_649L, false, false, false)]
    [InlineData("text marked as int", 0L, "12", false, false, false)]
    [InlineData("real marked as int", 0L, 12.0, false, false, false)]
    [InlineData("null marked as int", 0L, null, false, false, false)]
    [InlineData("text marked as float", 1L, "0.5", false, false, false)]
    [InlineData("real beyond single", 1L, 1e300, false, false, false)]
    [InlineData("whole number as float", 1L, 2L, false, true, false)]
    [InlineData("integer marked as text", 2L, 7L, false, false, false)]
    [InlineData("sound int", 0L, 7L, true, false, false)]
    [InlineData("sound text", 2L, "7", false, false, true)]
    public void ARawEntryIsReadOnlyAsTheKindItHolds(string why, long kind, object? value, bool asInt, bool asFloat, bool asText)
    {
        // Opening and closing once creates the prefs table that the raw insert needs.
        using (Reopen()) { }
        SaveFileDump.Put(SavePath, "k", kind, value);

        using var s = Reopen();
        // A row of a known kind with an unusable value still counts as present; only the typed
        // reads fail. For example, 3,000,000,000 is above the int maximum of 2,147,483,647, and
        // 1e300 is beyond the largest float, about 3.4e38.
        Assert.True(s.HasKey("k"), why);
        Assert.Equal(asInt, s.TryGetInt("k", out _));
        Assert.Equal(asFloat, s.TryGetFloat("k", out _));
        Assert.Equal(asText, s.TryGetString("k", out _));
    }

    [Fact]
    public void AnEntryOfUnknownKindIsIgnoredWithALogLine()
    {
        using (Reopen()) { }
        // Kind 9 is none of 0, 1 and 2. Unlike a bad value of a known kind, such a row is left out
        // entirely, so HasKey is false.
        SaveFileDump.Put(SavePath, "odd", 9L, 1L);

        using var s = Reopen();
        Assert.False(s.HasKey("odd"));
        Assert.Contains(Log.RecentLines, l => l.Contains("'odd'"));
    }
}
