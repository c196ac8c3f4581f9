using System.IO.Hashing;
using System.Text;
using Hulao.Platform;

namespace Hulao.Desktop.Rendering;

/// <summary>
/// The game's painted pictures kept between starts in one file of the data folder, so that a start reads them
/// instead of painting them again. The file names the build of the game that painted it: a file of another build
/// (the art may have changed), a damaged or cut-off one is never used, and the pictures are painted and kept anew.
/// It is written beside its place and renamed over it, so a reader finds the old file or the new one, whole.
/// </summary>
internal sealed class ArtCache
{
    public const string FolderName = "cache";
    public const string FileName = "art.bin";
    private static readonly byte[] Magic = "HULAOART"u8.ToArray();
    private const int FormatVersion = 1;
    private const int HashSize = sizeof(ulong);

    public ArtCache(string path, string identity)
    {
        Path = path;
        Identity = identity;
    }

    public string Path { get; }
    /// <summary>The build the pictures must come from.</summary>
    public string Identity { get; }

    /// <summary>The cache of a data folder for the running game.</summary>
    public static ArtCache For(string dataFolder)
        => new(System.IO.Path.Combine(dataFolder, FolderName, FileName), GameIdentity());

    /// <summary>The running build of the game's assembly, where the art is painted: it changes with every change of its code.</summary>
    public static string GameIdentity() => typeof(Hulao.Scenes.GameContent).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// The pictures kept, by sprite key, or null when there is no usable file (none, another build's, damaged);
    /// <paramref name="why"/> says which.
    /// </summary>
    public Dictionary<string, (int Width, int Height, byte[] Pixels)>? TryRead(out string why)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) { why = "none kept yet"; return null; }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        return Parse(bytes, Identity, out why);
    }

    internal static Dictionary<string, (int Width, int Height, byte[] Pixels)>? Parse(byte[] bytes, string identity, out string why)
    {
        if (bytes.Length < Magic.Length + HashSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { why = "not a picture cache"; return null; }
        var body = bytes.AsSpan(0, bytes.Length - HashSize);
        if (XxHash3.HashToUInt64(body) != BitConverter.ToUInt64(bytes, bytes.Length - HashSize)) { why = "damaged or cut off"; return null; }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, Magic.Length, body.Length - Magic.Length), Encoding.UTF8);
            if (reader.ReadInt32() != FormatVersion) { why = "an older format"; return null; }
            if (reader.ReadString() != identity) { why = "painted by another build of the game"; return null; }
            var count = reader.ReadInt32();
            var found = new Dictionary<string, (int, int, byte[])>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var length = reader.ReadInt32();
                if (width <= 0 || height <= 0 || length != width * height * 4) { why = "a picture of the wrong size"; return null; }
                found[key] = (width, height, reader.ReadBytes(length));
            }
            why = "";
            return found;
        }
        catch (EndOfStreamException)
        {
            why = "cut off";
            return null;
        }
    }

    /// <summary>Keeps the painted sprites for the next start; false (and a line in the log) when the file cannot be written.</summary>
    public bool Write(IReadOnlyCollection<Sprite> sprites)
    {
        var temporary = Path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var body = Serialize(sprites, Identity);
                stream.Write(body);
                stream.Write(BitConverter.GetBytes(XxHash3.HashToUInt64(body)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the painted pictures could not be kept in {Path}: {e.Message}");
            try { File.Delete(temporary); } catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static byte[] Serialize(IReadOnlyCollection<Sprite> sprites, string identity)
    {
        var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            writer.Write(identity);
            writer.Write(sprites.Count);
            foreach (var s in sprites)
            {
                writer.Write(s.Key);
                writer.Write(s.Width);
                writer.Write(s.Height);
                writer.Write(s.Pixels.Length);
                writer.Write(s.Pixels);
            }
        }
        return memory.ToArray();
    }
}
