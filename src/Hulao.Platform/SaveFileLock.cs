namespace Hulao.Platform;

/// <summary>
/// Proof that this process alone runs on a save: an empty companion file (save.db-lock) held open with no
/// sharing for as long as the save is open. The operating system drops the hold when the process ends, however
/// it ends, so a crash never leaves the save locked.
/// </summary>
internal sealed class SaveFileLock : IDisposable
{
    private readonly FileStream _held;

    private SaveFileLock(FileStream held) { _held = held; }

    public static string PathFor(string savePath) => savePath + "-lock";

    /// <exception cref="SaveStorageException">Another running copy holds the save, or the companion cannot be made.</exception>
    public static SaveFileLock Take(string savePath)
    {
        var path = PathFor(savePath);
        try
        {
            return new SaveFileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new SaveStorageException(
                $"另一个正在运行的虎牢关已打开这个存档，请先关闭它。The save file {savePath} is in use by another running copy of the game.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStorageException($"The save file {savePath} cannot be opened for writing: {e.Message}", e);
        }
    }

    public void Dispose()
    {
        try { _held.Dispose(); }
        catch (IOException) { }
    }
}
