using Microsoft.Data.Sqlite;

namespace Hulao.Platform;

/// <summary>
/// The on-disk preference store: one SQLite file with a row per key (its kind and its value), in WAL mode.
/// Every entry is also held in memory, so reads never touch the disk and see sets that are not flushed yet.
/// Sets and a delete-all are only remembered until <see cref="Flush"/>, which writes them in one committed
/// transaction: after it returns the values survive the process being killed at any moment. A flush the disk
/// refuses keeps its changes for the next one and says why in <see cref="WriteFailure"/>; nothing of it is
/// thrown. The log's checkpoints run on a thread of their own (<see cref="WalCheckpointer"/>).
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>Marks a file as a Hulao save ("Hula"), so that another program's database is not taken for one.</summary>
    private const long HulaoApplicationId = 0x48756C61;
    private const string MarkAsHulaoSave = "PRAGMA application_id = 1215655009"; // PRAGMA takes no parameters

    private static readonly object[] KindValues = { (long)PreferenceKind.Int, (long)PreferenceKind.Float, (long)PreferenceKind.Text };

    private readonly SqliteConnection _db;
    private readonly SaveFileLock _lock;
    private WalCheckpointer? _checkpointer;
    private readonly Dictionary<string, StoredEntry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unwritten = new(StringComparer.Ordinal);
    private bool _clearUnwritten;
    private SaveFailure? _failure;
    private readonly List<KeptSave> _kept = new();
    private bool _usesWal;
    private bool _disposed;
    private readonly List<Task<BackupOutcome>> _backups = new();

    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _keyParameter;
    private readonly SqliteParameter _kindParameter;
    private readonly SqliteParameter _valueParameter;

    /// <summary>The full path of the save file.</summary>
    public string FilePath { get; }

    /// <summary>The open connection, for tests that make the disk refuse writes.</summary>
    internal SqliteConnection ConnectionForTests => _db;

    /// <summary>
    /// Called before each statement of a flush and once after its commit has returned; tests stop the process
    /// there, or throw what a failing disk would.
    /// </summary>
    internal Action<WriteStep>? WriteStepHook { get; set; }

    /// <summary>The log's checkpointer, or null when the file could not use a write-ahead log.</summary>
    internal WalCheckpointer? CheckpointerForTests => _checkpointer;

    /// <summary>
    /// Called on the copying thread with the temporary file of a backup once the copy is written, before it takes
    /// its name; tests throw there what a full disk would.
    /// </summary>
    internal Action<string>? BackupStepHook { get; set; }

    /// <summary>
    /// Opens the save file, creating it when missing. A file that is not a Hulao save or is damaged (SQLite's full
    /// integrity check fails, or <paramref name="findDamage"/> names a fault in its entries) is moved aside next to
    /// itself under a time-stamped name, byte for byte as it was (the log says where), and an empty store is opened
    /// in its place.
    /// </summary>
    /// <param name="findDamage">Looks at the entries as read; returns why they are damaged, or null when they are not.</param>
    /// <exception cref="SaveStorageException">The file or its folder cannot be created, opened or written, or
    /// another running copy of the game has it open.</exception>
    public static SqlitePreferenceStore Open(string path, Func<IPreferenceStore, string?>? findDamage = null)
        => Open(path, SaveDurability.ProcessCrash, findDamage);

    internal static SqlitePreferenceStore Open(string path, SaveDurability durability, Func<IPreferenceStore, string?>? findDamage = null)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException($"The save folder {folder} cannot be created: {e.Message}", e);
        }

        // Taken before the file is even read: a second copy of the game must not move a save aside that the
        // first one is using, nor touch anything else.
        var held = SaveFileLock.Take(fullPath);
        try
        {
            KeptSave? damaged = null;
            try
            {
                return new SqlitePreferenceStore(fullPath, durability, held, null, findDamage);
            }
            catch (Exception e) when (IsDamage(e))
            {
                string aside;
                try
                {
                    aside = DamagedSaveFile.MoveAside(fullPath);
                }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
                {
                    throw new SaveStorageException(
                        $"The save file {fullPath} is damaged and cannot be moved aside: {moveError.Message}", moveError);
                }
                Log.Warning($"The save file {fullPath} could not be read ({e.Message}); it was moved to {aside} and an empty save was started.");
                damaged = new KeptSave(KeptSave.Damaged, fullPath, aside);
            }
            catch (SqliteException e)
            {
                throw CannotOpen(fullPath, e);
            }

            try
            {
                return new SqlitePreferenceStore(fullPath, durability, held, damaged, null);
            }
            catch (SqliteException e)
            {
                throw CannotOpen(fullPath, e);
            }
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    private void LeaveLogUnfoldedOnClose()
    {
        try
        {
            if (_db.Handle is { } handle)
                SQLitePCL.raw.sqlite3_db_config(handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Warning($"The save file {FilePath}: its log may be folded into it as it closes ({e.Message}).");
        }
    }

    private static SaveStorageException CannotOpen(string path, SqliteException e)
        => e.SqliteErrorCode is SqliteErrorCodes.Busy or SqliteErrorCodes.Locked
            ? new($"另一个程序正在使用这个存档。The save file {path} is in use by another program.", e)
            : new($"The save file {path} cannot be opened for writing: {e.Message}", e);

    private static bool IsDamage(Exception e)
        => e is DamagedSaveException
           || e is SqliteException { SqliteErrorCode: SqliteErrorCodes.NotADatabase or SqliteErrorCodes.Corrupt };

    private SqlitePreferenceStore(string fullPath, SaveDurability durability, SaveFileLock held, KeptSave? damaged,
        Func<IPreferenceStore, string?>? findDamage)
    {
        FilePath = fullPath;
        _lock = held;
        if (damaged != null) _kept.Add(damaged);
        _db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file could not be moved.
            Pooling = false,
            // Seconds to wait for a file held by another process; nothing else writes it while the game runs.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            _db.Open();
            PrepareFile(durability);
            _begin = Command("BEGIN IMMEDIATE");
            _commit = Command("COMMIT");
            _rollback = Command("ROLLBACK");
            _deleteAll = Command("DELETE FROM prefs");
            _upsert = Command("INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
                              + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            _keyParameter = _upsert.Parameters.Add(new SqliteParameter("$key", ""));
            _kindParameter = _upsert.Parameters.Add(new SqliteParameter("$kind", 0L));
            _valueParameter = _upsert.Parameters.Add(new SqliteParameter("$value", 0L));
            foreach (var c in new[] { _begin, _commit, _rollback, _deleteAll, _upsert }) c.Prepare();
            LoadEntries();
            if (findDamage?.Invoke(this) is { } damage) throw new DamagedSaveException(damage);
            if (_usesWal) _checkpointer = new WalCheckpointer(fullPath);
        }
        catch (Exception e)
        {
            // A damaged file is moved aside as it is: closing must not fold its log into it first.
            if (IsDamage(e)) LeaveLogUnfoldedOnClose();
            _db.Dispose();
            throw;
        }
    }

    /// <summary>Checks that the file is a sound Hulao save (or a new one) and sets the journal up.</summary>
    private void PrepareFile(SaveDurability durability)
    {
        // The file is shared with the checkpointer's connection, so it is not held alone (locking_mode EXCLUSIVE
        // would spare a little locking per commit, but then every checkpoint would have to run on the frame's own
        // connection). That only one copy of the game uses it is what the lock file is for.

        // The first read of the header is where a file that is no database at all fails.
        var applicationId = Scalar<long>("PRAGMA application_id");
        var objects = Scalar<long>("SELECT count(*) FROM sqlite_schema");
        if (applicationId == 0 && objects == 0)
        {
            // Small pages: a flush usually rewrites one page, and writing 1 KiB instead of 4 KiB halves its cost.
            Execute("PRAGMA page_size = 1024");
            Execute(MarkAsHulaoSave);
        }
        else if (applicationId != HulaoApplicationId)
        {
            throw new DamagedSaveException("it is not a Hulao save");
        }

        // The full check, not the quick one: a key damaged inside its row passes quick_check, and that row would
        // never be found again by its name. On a late-game save (17 KiB) it takes under 0.1 ms, near what the quick one takes.
        var check = Scalar<string>("PRAGMA integrity_check(1)");
        if (check != "ok") throw new DamagedSaveException($"integrity check: {check}");

        var journal = Scalar<string>("PRAGMA journal_mode = WAL");
        _usesWal = string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase);
        if (!_usesWal)
            Log.Warning($"The save file {FilePath} cannot use a write-ahead log here; it keeps the '{journal}' journal.");
        else
        {
            // Commits never checkpoint: the checkpointer's thread does. The emptied log keeps its size, which a
            // checkpoint every couple of seconds keeps small, and is only cut back after a long stall made it
            // huge: cut back below its working size, it had to grow again after every checkpoint, and a commit
            // that grows a file waits for the file system's own journal (milliseconds, at random).
            Execute("PRAGMA wal_autocheckpoint = 0");
            Execute("PRAGMA journal_size_limit = 16777216");
        }
        // In WAL mode a commit is in the operating system's hands once it returns, which outlives a killed
        // process, and a power cut can cost the last commits but never breaks the file. FULL would also wait for
        // the disk at every commit, many times slower, to keep those last commits through a power cut.
        Execute(durability == SaveDurability.PowerLoss ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        var columns = new List<string>();
        using (var info = Command("PRAGMA table_info(prefs)"))
        using (var reader = info.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(1));
        if (!columns.SequenceEqual(new[] { "key", "kind", "value" }))
            throw new DamagedSaveException("its table of entries has an unknown layout");

        // A file that cannot be written fails here, at the start, and not at the first save.
        Execute("BEGIN IMMEDIATE");
        Execute("COMMIT");
    }

    private void LoadEntries()
    {
        using var select = Command("SELECT key, kind, value FROM prefs");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetValue(1);
            if (kind is not long k || k < 0 || k >= KindValues.Length)
            {
                Log.Warning($"The save entry '{key}' has an unknown kind and is ignored.");
                continue;
            }
            _entries[key] = StoredEntry.FromDatabase((PreferenceKind)k, reader.GetValue(2));
        }
    }

    /// <summary>Commits what is pending, stops the checkpointer and closes the file; never throws.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            // The checkpointer's connection closes first, so that the game's own is the last one and SQLite
            // folds the log back into the file as it closes.
            _checkpointer?.Dispose();
            _checkpointer = null;
            WaitForBackups(TimeSpan.FromSeconds(10));
            Flush();
            if (_failure != null)
                Log.Error($"The save file {FilePath} is closed with changes that could not be written.");
            foreach (var c in new[] { _begin, _commit, _rollback, _deleteAll, _upsert }) c.Dispose();
            _db.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"The save file {FilePath} did not close cleanly: {e.Message}");
        }
        finally
        {
            _disposed = true;
            _lock.Dispose();
        }
    }

    // ---- helpers --------------------------------------------------------------------------------

    private SqliteCommand Command(string sql)
    {
        var c = _db.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private void Execute(string sql)
    {
        using var c = Command(sql);
        c.ExecuteNonQuery();
    }

    private T Scalar<T>(string sql)
    {
        using var c = Command(sql);
        return (T)Convert.ChangeType(c.ExecuteScalar()!, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    private enum Storage { Integer, Real, Text, Other }

    /// <summary>One entry as it is kept: the kind it was saved as and the value in the form SQLite holds it.</summary>
    private readonly record struct StoredEntry(PreferenceKind Kind, Storage Storage, long Integer, double Real, string? Text)
    {
        public static StoredEntry FromDatabase(PreferenceKind kind, object value) => value switch
        {
            long l => new StoredEntry(kind, Storage.Integer, l, 0, null),
            double d => new StoredEntry(kind, Storage.Real, 0, d, null),
            string s => new StoredEntry(kind, Storage.Text, 0, 0, s),
            _ => new StoredEntry(kind, Storage.Other, 0, 0, null),
        };
    }

    private sealed class DamagedSaveException(string reason) : Exception(reason);

    private static class SqliteErrorCodes
    {
        public const int Perm = 3;
        public const int Busy = 5;
        public const int Locked = 6;
        public const int ReadOnly = 8;
        public const int Corrupt = 11;
        public const int Full = 13;
        public const int CantOpen = 14;
        public const int Auth = 23;
        public const int NotADatabase = 26;
    }
}

/// <summary>The entries of a save file read as a whole: those the store can read, and the keys of rows it cannot.</summary>
public sealed record SaveFileContents(string Path, MemoryPreferenceStore Entries, IReadOnlyList<string> UnreadableKeys);

/// <summary>The statements of a flush, in order, and the moment after its commit.</summary>
internal enum WriteStep { Begin, DeleteAll, Upsert, Commit, Committed }

/// <summary>How much a flushed save must outlive.</summary>
internal enum SaveDurability
{
    /// <summary>The process being killed at any moment (the game's requirement).</summary>
    ProcessCrash,
    /// <summary>Also a power cut or an operating-system crash: every commit waits for the disk.</summary>
    PowerLoss,
}
