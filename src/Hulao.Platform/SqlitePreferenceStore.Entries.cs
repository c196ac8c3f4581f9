using Microsoft.Data.Sqlite;

namespace Hulao.Platform;

/// <summary>The store's entries: read from memory, remembered until a flush, and written in one committed transaction.</summary>
public sealed partial class SqlitePreferenceStore
{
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
}
