using Microsoft.Data.Sqlite;

namespace Hulao.Platform;

/// <summary>
/// Copies the save's write-ahead log back into the save file on a thread of its own, through a connection of
/// its own. SQLite would otherwise do it inside every thousandth commit, and a checkpoint waits for the disk:
/// the frame that made that commit stalled for milliseconds. A checkpoint starts right after a commit, when
/// the next one is a frame away, once enough commits have gathered or when commits have paused, so the log
/// stays short and each checkpoint small. A commit and a checkpoint never overlap (SQLite's readers spin while
/// a checkpoint copies pages): a commit that finds a checkpoint running does not wait, it is left for the next
/// frame.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>Commits after which a checkpoint runs: two seconds of frames.</summary>
    public const int CommitsPerCheckpoint = 120;
    /// <summary>A checkpoint also runs when this much time passed with commits waiting.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly Thread _thread;
    private readonly object _gate = new();
    // Held by a commit or by a checkpoint, never by both.
    private readonly object _file = new();
    private int _commits;
    private bool _stopping;
    private bool _failing;

    public WalCheckpointer(string path)
    {
        _path = path;
        _thread = new Thread(Run) { IsBackground = true, Name = "save checkpoint", Priority = ThreadPriority.BelowNormal };
        _thread.Start();
    }

    /// <summary>Checkpoints that copied the whole log.</summary>
    public int CompletedCheckpoints { get; private set; }

    /// <summary>Commits left for a later frame because a checkpoint was running.</summary>
    public int PostponedCommits { get; private set; }

    /// <summary>Whether a commit may run now; false while a checkpoint runs, unless <paramref name="wait"/> asks to wait for its end.</summary>
    public bool TryBeginCommit(bool wait)
    {
        if (wait)
        {
            Monitor.Enter(_file);
            return true;
        }
        if (Monitor.TryEnter(_file)) return true;
        PostponedCommits++;
        return false;
    }

    /// <summary>The commit begun by <see cref="TryBeginCommit"/> is over; a checkpoint that is due may start now.</summary>
    public void EndCommit(bool committed)
    {
        Monitor.Exit(_file);
        if (!committed) return;
        lock (_gate)
        {
            if (++_commits >= CommitsPerCheckpoint) Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        SqliteConnection? db = null;
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    while (!_stopping && _commits < CommitsPerCheckpoint)
                        if (!Monitor.Wait(_gate, Quiet) && _commits > 0) break;
                    if (_stopping) return;
                    _commits = 0;
                }
                lock (_file) db = Checkpoint(db);
            }
        }
        finally
        {
            db?.Dispose();
        }
    }

    private SqliteConnection? Checkpoint(SqliteConnection? db)
    {
        try
        {
            if (db == null)
            {
                db = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = _path,
                    Mode = SqliteOpenMode.ReadWrite,
                    Pooling = false,
                    DefaultTimeout = 1,
                }.ToString());
                db.Open();
            }
            using var c = db.CreateCommand();
            // PASSIVE: what a reader still needs stays in the log for the next round instead of being waited for.
            c.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            using var r = c.ExecuteReader();
            if (r.Read() && r.GetInt64(1) == r.GetInt64(2)) CompletedCheckpoints++;
            if (_failing)
            {
                _failing = false;
                Log.Info($"The save file {_path} is checkpointed again.");
            }
            return db;
        }
        catch (Exception e)
        {
            // A full disk or a vanished folder: the log keeps the commits, and the next round tries again.
            if (!_failing) Log.Warning($"The save file {_path}: copying its log back failed ({e.Message}); it is tried again later.");
            _failing = true;
            db?.Dispose();
            return null;
        }
    }

    /// <summary>Stops the thread, after the checkpoint it may be running.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        _thread.Join();
    }
}
