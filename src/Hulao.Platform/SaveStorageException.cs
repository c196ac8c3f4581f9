namespace Hulao.Platform;

/// <summary>
/// The save cannot be kept where it should be: the data folder cannot be created or written, or the save file
/// cannot be opened for a reason other than damage. The message names the folder or file and is meant for the
/// player: the host shows it and logs it.
/// </summary>
public sealed class SaveStorageException : Exception
{
    public SaveStorageException(string message, Exception? inner = null) : base(message, inner) { }
}
