/*
 * Walks the section headers of a library file, and for each symbol table among them resolves every
 * entry's name through the linked string table, keeping the wanted ones. GlfwCallbacks subtracts
 * the found value of InitWindow from its loaded address to get the load base, then adds the other
 * values to reach functions that are not exported.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hulao.Desktop.Input;

/// <summary>
/// Reads the full symbol table (.symtab, not only the exported one) of a 64-bit little-endian ELF shared
/// library: the offsets of functions that the library keeps to itself.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;

    /// <summary>The values (offsets from the load address) of the named symbols that the file defines.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        // The 64-bit ELF header is 64 bytes long, so the fixed-offset reads below stay inside the
        // data. Later offsets come from the file; one out of range throws an
        // ArgumentOutOfRangeException, which GlfwCallbacks.TrySet reports as its reason.
        if (data.Length < 64 || data[0] != 0x7F || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F'
            || data[4] != 2 || data[5] != 1)
            return found; // not a 64-bit little-endian ELF file

        var sectionOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span.Slice((int)(sectionOffset + (long)i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SectionSymbolTable) continue;
            var symbolsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var symbolsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol table's link field is the index of the section holding its names.
            var strings = span.Slice((int)(sectionOffset + (long)link * sectionSize), sectionSize);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            // A 64-bit symbol takes 24 bytes; this also keeps a zero entry size from looping
            // forever.
            if (entrySize < 24) continue;
            for (long at = symbolsAt; at + entrySize <= symbolsAt + symbolsSize; at += entrySize)
            {
                var sym = span.Slice((int)at, 24);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (sectionIndex == 0 || value == 0) continue; // undefined here
                var name = ReadName(span, (int)(stringsAt + nameAt));
                // The first value of a repeated name stays, so the count is that of distinct names
                // found.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static string ReadName(ReadOnlySpan<byte> data, int at)
    {
        var end = data[at..].IndexOf((byte)0);
        return end < 0 ? "" : Encoding.ASCII.GetString(data.Slice(at, end));
    }
}
