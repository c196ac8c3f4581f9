using System.Buffers.Binary;

namespace Hulao.Platform;

/// <summary>What the first bytes of a save file say, read without opening it as a database.</summary>
public static class SaveFileHeader
{
    private static readonly byte[] Magic = "SQLite format 3\0"u8.ToArray();

    /// <summary>
    /// The serial a backup copy carries in its header (SQLite's user_version, bytes 60 to 63), 0 for a file that
    /// carries none (a copy taken before serials were written, the save itself) or that is no SQLite file.
    /// </summary>
    public static int ReadSerial(string path)
    {
        var header = new byte[64];
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return 0;
        return Math.Max(0, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(60, 4)));
    }
}
