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
public sealed class SqlitePreferenceStore : IPreferenceStore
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

    // ---- reads: from memory ---------------------------------------------------------------------

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public PreferenceKind? KindOf(string key) => _entries.TryGetValue(key, out var e) ? e.Kind : null;

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!_entries.TryGetValue(key, out var e) || e.Kind != PreferenceKind.Int || e.Storage != Storage.Integer) return false;
        if (e.Integer is < int.MinValue or > int.MaxValue) return false;
        value = (int)e.Integer;
        return true;
    }

    public bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (!_entries.TryGetValue(key, out var e) || e.Kind != PreferenceKind.Float) return false;
        switch (e.Storage)
        {
            case Storage.Real when !double.IsFinite(e.Real) || Math.Abs(e.Real) <= float.MaxValue:
                value = (float)e.Real;
                return true;
            case Storage.Integer:
                value = e.Integer;
                return true;
            default:
                return false;
        }
    }

    public bool TryGetString(string key, out string value)
    {
        var ok = _entries.TryGetValue(key, out var e) && e.Kind == PreferenceKind.Text && e.Storage == Storage.Text;
        value = ok ? e.Text! : "";
        return ok;
    }

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => TryGetFloat(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    // ---- writes: remembered until the flush -----------------------------------------------------

    public void SetInt(string key, int value) => Remember(key, new StoredEntry(PreferenceKind.Int, Storage.Integer, value, 0, null));
    public void SetFloat(string key, float value) => Remember(key, new StoredEntry(PreferenceKind.Float, Storage.Real, 0, value, null));
    public void SetString(string key, string value) => Remember(key, new StoredEntry(PreferenceKind.Text, Storage.Text, 0, 0, value ?? ""));

    private void Remember(string key, StoredEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        _unwritten.Add(key);
    }

    public void DeleteAll()
    {
        _entries.Clear();
        _unwritten.Clear();
        _clearUnwritten = true;
    }

    /// <summary>
    /// Commits every set and delete-all since the last flush as one transaction. When the disk refuses the write,
    /// the changes stay in memory and the next flush tries them again; the failure is logged once and kept in
    /// <see cref="WriteFailure"/>, never thrown, so the game goes on.
    /// </summary>
    public void Flush() => Commit(mayWait: true);

    /// <summary>Transactions written since the store was opened: what a benchmark or the simulator reports.</summary>
    public long CommitCount { get; private set; }

    /// <summary>Flushes, unless a checkpoint is running: then the changes are left for the next flush, so that no frame waits for the disk.</summary>
    public void FlushWithoutWaiting() => Commit(mayWait: false);

    /// <param name="mayWait">Wait for a running checkpoint instead of leaving the changes for the next flush.</param>
    private void Commit(bool mayWait)
    {
        if (_disposed || (!_clearUnwritten && _unwritten.Count == 0)) return;
        if (_checkpointer != null && !_checkpointer.TryBeginCommit(mayWait)) return;
        var committed = false;
        try
        {
            if (!_clearUnwritten && _unwritten.Count == 1)
            {
                // A single statement outside BEGIN is a transaction of its own: one round trip less.
                foreach (var key in _unwritten) Upsert(key);
            }
            else
            {
                Step(WriteStep.Begin);
                _begin.ExecuteNonQuery();
                if (_clearUnwritten)
                {
                    Step(WriteStep.DeleteAll);
                    _deleteAll.ExecuteNonQuery();
                }
                foreach (var key in _unwritten) Upsert(key);
                Step(WriteStep.Commit);
                _commit.ExecuteNonQuery();
            }
            _unwritten.Clear();
            _clearUnwritten = false;
            if (_failure != null)
            {
                _failure = null;
                Log.Info($"The save file {FilePath} is written again.");
            }
            committed = true;
            CommitCount++;
        }
        catch (Exception e)
        {
            RollBackOpenTransaction();
            var failure = Classify(e);
            if (_failure != failure)
                Log.Error($"The save file {FilePath} cannot be written ({e.Message}); the changes are kept and written at the next save.");
            _failure = failure;
        }
        finally
        {
            _checkpointer?.EndCommit(committed);
        }
        if (committed) Step(WriteStep.Committed);
    }

    public void DiscardUnwritten()
    {
        if (_unwritten.Count > 0 || _clearUnwritten) Log.Warning($"The save file {FilePath}: {_unwritten.Count} unsaved changes are dropped.");
        _unwritten.Clear();
        _clearUnwritten = false;
    }

    /// <summary>Why the last flush failed, or null once a flush succeeded again.</summary>
    public SaveFailure? WriteFailure => _failure;

    private void Step(WriteStep step) => WriteStepHook?.Invoke(step);

    private static SaveFailure Classify(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteErrorCodes.Full } => SaveFailure.DiskFull,
        SqliteException { SqliteErrorCode: SqliteErrorCodes.ReadOnly or SqliteErrorCodes.Perm or SqliteErrorCodes.Auth or SqliteErrorCodes.CantOpen }
            => SaveFailure.NotWritable,
        _ => SaveFailure.DiskError,
    };

    /// <summary>
    /// Writes a copy of the committed save (after flushing what is pending) to save.{label}-{time}.db beside it,
    /// then empties the store; the emptying is committed with the next flush.
    /// </summary>
    /// <exception cref="SaveStorageException">The pending changes or the copy cannot be written; nothing is emptied.</exception>
    public KeptSave SetAside(string label)
    {
        Flush();
        if (_failure != null)
            throw new SaveStorageException($"The save file {FilePath} cannot be copied: its latest changes cannot be written ({_failure}).");
        var copy = DamagedSaveFile.AsidePath(FilePath, label);
        try
        {
            using var c = Command("VACUUM INTO $copy");
            c.Parameters.AddWithValue("$copy", copy);
            c.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // Only the half-made copy goes, never the save itself.
            try { File.Delete(copy); } catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException) { }
            throw new SaveStorageException($"The save file {FilePath} cannot be copied to {copy}: {e.Message}", e);
        }
        DeleteAll();
        var kept = new KeptSave(label, FilePath, copy);
        _kept.Add(kept);
        return kept;
    }

    public IReadOnlyList<KeptSave> TakeKeptCopies()
    {
        var taken = _kept.ToArray();
        _kept.Clear();
        return taken;
    }

    // ---- backups --------------------------------------------------------------------------------

    /// <summary>
    /// Copies the committed save into <paramref name="path"/> with SQLite's online backup. A connection of its own
    /// begins a read transaction before this returns, so the copy is the state of the last commit whatever is
    /// committed after; the copying then runs on a thread of its own, into a temporary file that is renamed to
    /// <paramref name="path"/> once it is whole. Without a write-ahead log a reader would hold the game's commits
    /// up, so the copy is made at once on the calling thread instead.
    /// </summary>
    public Task<BackupOutcome> BackUpTo(string path, int serial = 0)
    {
        var target = Path.GetFullPath(path);
        if (_disposed) return Task.FromResult(new BackupOutcome(target, SaveFailure.DiskError, "the save is closed"));
        SqliteConnection snapshot;
        try
        {
            snapshot = OpenSnapshot();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Task.FromResult(new BackupOutcome(target, BackupFailureOf(e), e.Message));
        }
        var hook = BackupStepHook;
        var job = _usesWal ? Task.Run(() => CopySnapshot(snapshot, target, serial, hook)) : Task.FromResult(CopySnapshot(snapshot, target, serial, hook));
        lock (_backups)
        {
            _backups.RemoveAll(b => b.IsCompleted);
            _backups.Add(job);
        }
        return job;
    }

    /// <summary>A second connection on the save with a read transaction begun: from now on it sees the last commit and nothing later.</summary>
    private SqliteConnection OpenSnapshot()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            c.Open();
            // A reader that starts while a checkpoint copies pages spins until it ends: waited for here, as a flush does.
            var waited = _checkpointer != null && _checkpointer.TryBeginCommit(wait: true);
            try
            {
                using var begin = c.CreateCommand();
                begin.CommandText = "BEGIN";
                begin.ExecuteNonQuery();
                // The snapshot is taken by the first read, not by BEGIN.
                using var read = c.CreateCommand();
                read.CommandText = "SELECT count(*) FROM prefs";
                read.ExecuteScalar();
            }
            finally
            {
                if (waited) _checkpointer!.EndCommit(committed: false);
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static BackupOutcome CopySnapshot(SqliteConnection snapshot, string target, int serial, Action<string>? hook)
    {
        var folder = Path.GetDirectoryName(target)!;
        // Hidden, and with an ending no listing of backups takes for one.
        var temporary = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder
                   {
                       DataSource = temporary,
                       Mode = SqliteOpenMode.ReadWriteCreate,
                       Pooling = false,
                   }.ToString()))
            {
                copy.Open();
                try
                {
                    snapshot.BackupDatabase(copy);
                }
                finally
                {
                    // Ends the read transaction at once, so the log can be checkpointed past it.
                    snapshot.Dispose();
                }
                if (serial > 0)
                {
                    // Before the copy takes its name: a copy under its name always carries its place in the order.
                    using var stamp = copy.CreateCommand();
                    stamp.CommandText = "PRAGMA user_version = " + serial.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    stamp.ExecuteNonQuery();
                }
                // The copied header still names the save's write-ahead log; a copy is one file on its own.
                using (var journal = copy.CreateCommand())
                {
                    journal.CommandText = "PRAGMA journal_mode = DELETE";
                    journal.ExecuteScalar();
                }
                // Which build took the copy, beside the record; reading a backup looks only at the record. Written
                // without a journal file beside the copy: a half-made copy is never renamed into place anyway.
                using (var info = copy.CreateCommand())
                {
                    info.CommandText = "PRAGMA journal_mode = MEMORY;"
                                       + " CREATE TABLE backup_info (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;"
                                       + " INSERT INTO backup_info VALUES ('build_version', $build)";
                    info.Parameters.AddWithValue("$build", BuildInfo.Version);
                    info.ExecuteNonQuery();
                }
                hook?.Invoke(temporary);
            }
            File.Move(temporary, target, overwrite: false);
            return new BackupOutcome(target, null, null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            snapshot.Dispose();
            // Only the half-made copy goes; the name it was meant for never held anything.
            foreach (var leftover in new[] { temporary, temporary + "-journal", temporary + "-wal", temporary + "-shm" })
            {
                try { File.Delete(leftover); }
                catch (Exception deleteError) when (deleteError is IOException or UnauthorizedAccessException) { }
            }
            return new BackupOutcome(target, BackupFailureOf(e), e.Message);
        }
    }

    private static SaveFailure BackupFailureOf(Exception e) => e switch
    {
        SqliteException => Classify(e),
        UnauthorizedAccessException => SaveFailure.NotWritable,
        // ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
        IOException io when (io.HResult & 0xFFFF) is 28 or 112 or 39 => SaveFailure.DiskFull,
        // A folder that cannot be made (a file in its place, a read-only parent).
        _ => SaveFailure.NotWritable,
    };

    /// <summary>Waits for the backups still being written, at most <paramref name="timeout"/>.</summary>
    internal void WaitForBackups(TimeSpan timeout)
    {
        Task[] running;
        lock (_backups) running = _backups.Where(b => !b.IsCompleted).ToArray<Task>();
        if (running.Length > 0 && !Task.WaitAll(running, timeout))
            Log.Warning($"The save file {FilePath}: a backup is still being written as the save closes.");
    }

    private const string DataFileName = "save.db";

    /// <summary>Whether the file's header marks it as kept with a write-ahead log (bytes 18 and 19 are 2).</summary>
    private static bool UsesWriteAheadLog(string path)
    {
        var header = new byte[20];
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return f.Read(header, 0, header.Length) == header.Length && header[18] == 2 && header[19] == 2;
    }

    /// <summary>
    /// Reads every entry of a save file (a backup, say) without opening it as a save: no lock, nothing written, nothing
    /// moved. The entries come back as the store reads them; rows whose value does not fit their kind are named apart.
    /// </summary>
    /// <exception cref="SaveStorageException">The file is missing or unreadable, not a Hulao save, or damaged.</exception>
    public static SaveFileContents ReadFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full)) throw new SaveStorageException($"The save file {full} does not exist.");
        string? scratch = null;
        try
        {
            // A file that keeps a write-ahead log (a save rather than a backup) cannot be read without writing its
            // companions beside it, nor without its log's newest commits: it is read from a copy of the pair.
            var source = full;
            if (UsesWriteAheadLog(full))
            {
                scratch = Directory.CreateTempSubdirectory("hulao-read-").FullName;
                source = Path.Combine(scratch, DataFileName);
                File.Copy(full, source);
                if (File.Exists(full + "-wal")) File.Copy(full + "-wal", source + "-wal");
            }
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = scratch == null ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWrite,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            db.Open();
            string Text(string sql)
            {
                using var c = db.CreateCommand();
                c.CommandText = sql;
                return Convert.ToString(c.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
            }
            if (Text("PRAGMA application_id") != HulaoApplicationId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                throw new SaveStorageException($"The file {full} is not a Hulao save.");
            var check = Text("PRAGMA integrity_check(1)");
            if (check != "ok") throw new SaveStorageException($"The save file {full} is damaged (integrity check: {check}).");

            var entries = new MemoryPreferenceStore();
            var unreadable = new List<string>();
            using var select = db.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is not string key) continue;
                var kind = reader.GetValue(1);
                var value = reader.GetValue(2);
                var read = kind switch
                {
                    (long)PreferenceKind.Int when value is long l && l is >= int.MinValue and <= int.MaxValue => Put(() => entries.SetInt(key, (int)l)),
                    (long)PreferenceKind.Float when value is double d && (!double.IsFinite(d) || Math.Abs(d) <= float.MaxValue) => Put(() => entries.SetFloat(key, (float)d)),
                    (long)PreferenceKind.Float when value is long l => Put(() => entries.SetFloat(key, l)),
                    (long)PreferenceKind.Text when value is string t => Put(() => entries.SetString(key, t)),
                    _ => false,
                };
                if (!read) unreadable.Add(key);
            }
            return new SaveFileContents(full, entries, unreadable);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException($"The save file {full} cannot be read: {e.Message}", e);
        }
        finally
        {
            if (scratch != null)
                try { Directory.Delete(scratch, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }

        static bool Put(Action set)
        {
            set();
            return true;
        }
    }

    private void Upsert(string key)
    {
        Step(WriteStep.Upsert);
        var entry = _entries[key];
        _keyParameter.Value = key;
        _kindParameter.Value = KindValues[(int)entry.Kind];
        _valueParameter.Value = entry.Storage switch
        {
            Storage.Integer => entry.Integer,
            Storage.Real => entry.Real,
            _ => entry.Text,
        };
        _upsert.ExecuteNonQuery();
    }

    private void RollBackOpenTransaction()
    {
        try
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(_db.Handle) == 0) _rollback.ExecuteNonQuery();
        }
        catch (Exception e)
        {
            Log.Error($"The save file {FilePath}: rolling back a failed write failed too ({e.Message}).");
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
