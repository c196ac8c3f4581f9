using Microsoft.Data.Sqlite;

namespace Hulao.Platform;

/// <summary>The copies of the save: set aside before a new game, backed up while the game runs, and read back whole.</summary>
public sealed partial class SqlitePreferenceStore
{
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
}
