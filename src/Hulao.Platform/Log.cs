using System.Globalization;

namespace Hulao.Platform;

/// <summary>
/// The debug log: every line goes to the console and, once a data folder is known, to hulao.log in it.
/// Logging never fails the caller: a line that cannot be written (a full disk, a closed console) is dropped
/// and counted, and the next line that can be written says how many were lost.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> Recent = new();
    private static readonly Queue<string> Tail = new();
    private static List<string>? _held;
    private static long _droppedSinceWritten;

    /// <summary>Lines logged since the last <see cref="ClearRecent"/>; tests read them.</summary>
    public static IReadOnlyList<string> RecentLines { get { lock (Gate) return Recent.ToArray(); } }

    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The most lines <see cref="LastLines"/> keeps.</summary>
    public const int TailLength = 60;

    /// <summary>The last lines logged in this process, as the log file has them (with their times): what a crash report quotes.</summary>
    public static IReadOnlyList<string> LastLines { get { lock (Gate) return Tail.ToArray(); } }

    /// <summary>Lines that could not be written to the log file since the process started.</summary>
    public static long DroppedLines { get; private set; }

    /// <summary>The most lines kept for a log file that is not open yet.</summary>
    private const int HeldLinesLimit = 500;

    /// <summary>
    /// Keeps the lines logged from now on for the file that <see cref="OpenFile"/> opens next, so that what
    /// happens before the file may be opened (the save is opened first, to know that no other copy runs) still
    /// reaches it.
    /// </summary>
    public static void HoldForFile()
    {
        lock (Gate) _held = new List<string>();
    }

    /// <summary>Forgets the held lines: the file they were for is not to be opened.</summary>
    public static void DropHeld()
    {
        lock (Gate) _held = null;
    }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                // Only the copy of the game that holds the save's lock opens the log, so no other writer appends
                // in between. Unbuffered below the writer: a line whose write fails is gone with the failure, never retried
                // in front of a later one.
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                TryConsole(true, $"[log] cannot open {path}: {e.Message}");
            }
            var held = _held;
            _held = null;
            if (held != null)
                foreach (var line in held) WriteToFile(line);
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception)
        {
            // What the writer still held is lost with the file; the game goes on.
            Dropped();
        }
    }

    public static void ClearRecent() { lock (Gate) Recent.Clear(); }

    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        try
        {
            var line = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}";
            lock (Gate)
            {
                Recent.Add($"[{level}] {message}");
                if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
                Tail.Enqueue(line);
                if (Tail.Count > TailLength) Tail.Dequeue();
                if (EchoToConsole) TryConsole(level == "error", line);
                if (_held != null && _file == null)
                {
                    if (_held.Count < HeldLinesLimit) _held.Add(line);
                    else Dropped();
                }
                else if (_file != null)
                {
                    WriteToFile(line);
                }
            }
        }
        catch (Exception)
        {
            // Out of memory for the line itself, or worse: the caller must still go on.
            Dropped();
        }
    }

    private static void WriteToFile(string line)
    {
        if (_file == null) return;
        try
        {
            if (_droppedSinceWritten > 0)
            {
                _file.WriteLine($"[log] {_droppedSinceWritten.ToString(CultureInfo.InvariantCulture)} lines could not be written before this one");
                _droppedSinceWritten = 0;
            }
            _file.WriteLine(line);
        }
        catch (Exception)
        {
            Dropped();
        }
    }

    private static void Dropped()
    {
        DroppedLines++;
        _droppedSinceWritten++;
    }

    private static void TryConsole(bool error, string line)
    {
        try
        {
            if (error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        catch (Exception)
        {
            // A console that went away (a closed terminal) takes nothing from the game.
        }
    }
}
