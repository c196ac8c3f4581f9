namespace Hulao.Platform;

/// <summary>
/// The persistent key-value store of the save data: 32-bit integers, 32-bit floats and texts.
/// Set operations may be buffered until <see cref="Flush"/>, which makes every written value durable.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteAll();
    void Flush();

    /// <summary>The stored kind of an entry, or null when the key is absent.</summary>
    PreferenceKind? KindOf(string key);

    /// <summary>False when the key is absent or does not hold a 32-bit integer.</summary>
    bool TryGetInt(string key, out int value);
    /// <summary>False when the key is absent or does not hold a 32-bit float.</summary>
    bool TryGetFloat(string key, out float value);
    /// <summary>False when the key is absent or does not hold a text.</summary>
    bool TryGetString(string key, out string value);

    /// <summary>
    /// Flushes as <see cref="Flush"/> does, unless the store is busy with its own housekeeping: then the changes
    /// wait for the next flush instead of this call waiting. The frame loop commits this way.
    /// </summary>
    void FlushWithoutWaiting() => Flush();

    /// <summary>
    /// Forgets the changes made since the last flush without writing them; what is read back afterwards is
    /// undefined until the store is closed. A store that writes at once has nothing to forget.
    /// </summary>
    void DiscardUnwritten() { }

    /// <summary>Why the last flush could not be written (its changes are still held), or null while flushes succeed.</summary>
    SaveFailure? WriteFailure => null;

    /// <summary>
    /// Empties the store without losing what it held: the entries are first kept in a copy under a new
    /// time-stamped name that carries <paramref name="label"/>, then removed as by <see cref="DeleteAll"/>.
    /// Returns where the save is and where its copy is.
    /// </summary>
    /// <exception cref="SaveStorageException">No copy could be made; the store is unchanged.</exception>
    KeptSave SetAside(string label) => throw new SaveStorageException("This save cannot keep a copy of its entries.");

    /// <summary>The copies this store has put aside since the last call (a damaged file found at open, <see cref="SetAside"/>).</summary>
    IReadOnlyList<KeptSave> TakeKeptCopies() => Array.Empty<KeptSave>();

    /// <summary>
    /// Copies the save as its last flush left it into the file <paramref name="path"/>. What the copy holds is fixed
    /// before this returns (changes made after it, flushed or not, are not in it); the writing may go on off the
    /// calling thread. The file appears under its name whole or not at all. Never throws: the outcome says why a
    /// copy failed. A <paramref name="serial"/> above 0 is written into the copy's own header, where
    /// <see cref="SaveFileHeader.ReadSerial"/> finds it: the order in which copies were taken, whatever a clock says.
    /// </summary>
    Task<BackupOutcome> BackUpTo(string path, int serial = 0)
        => Task.FromResult(new BackupOutcome(path, SaveFailure.NotWritable, "this save cannot be copied to a file"));
}

/// <summary>How a copy of the save went: where it was to be written and, when it could not be, why.</summary>
public sealed record BackupOutcome(string Path, SaveFailure? Failure, string? Problem)
{
    public bool Succeeded => Failure == null;
}

public enum PreferenceKind { Int, Float, Text }

/// <summary>Why a save could not be written.</summary>
public enum SaveFailure
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    DiskFull,
    /// <summary>The save's folder or file no longer takes writes (read-only, or no permission).</summary>
    NotWritable,
    /// <summary>The disk reported an error, or the store failed in another way.</summary>
    DiskError,
}

/// <summary>A save that was kept aside instead of being lost: why (the label of its name), where it was, and where it is now.</summary>
public sealed record KeptSave(string Label, string SavePath, string CopyPath)
{
    /// <summary>The label of a save file that could not be read.</summary>
    public const string Damaged = "damaged";
}
