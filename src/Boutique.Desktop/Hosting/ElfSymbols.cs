using System.Buffers.Binary;
using System.Text;

namespace Boutique.Desktop.Hosting;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;

    /// <summary>The value (library-relative address) of each of <paramref name="names"/> found; names not there are left out.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var elf = File.ReadAllBytes(libraryPath);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        // Names are compared as bytes: a library holds thousands of symbols, and a string for each was most of the cost.
        var wanted = names.Select(static n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var sections = (long)U64(elf, 0x28);
        var sectionSize = U16(elf, 0x3A);
        var sectionCount = U16(elf, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (header + 64 > elf.Length || U32(elf, header + 4) != SymbolTableType)
                continue;
            var offset = (long)U64(elf, header + 0x18);
            var size = (long)U64(elf, header + 0x20);
            var entrySize = (long)U64(elf, header + 0x38);
            var linked = sections + (U32(elf, header + 0x28) * sectionSize);
            if (linked + 64 > elf.Length)
                continue;
            var strings = (long)U64(elf, linked + 0x18);
            for (var entry = offset; entry + entrySize <= offset + size && entry + 16 <= elf.Length && entrySize >= 24; entry += entrySize)
            {
                var name = NameAt(elf, strings + U32(elf, entry));
                foreach (var (text, bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                        found[text] = U64(elf, entry + 8);
                }
            }
        }

        return found;
    }

    /// <summary>The bytes of the zero-ended name at <paramref name="start"/>; empty when it lies outside the file or never ends.</summary>
    private static ReadOnlySpan<byte> NameAt(byte[] elf, long start)
    {
        if (start < 0 || start >= elf.Length)
            return [];
        var rest = elf.AsSpan((int)start);
        var end = rest.IndexOf((byte)0);
        return end < 0 ? [] : rest[..end];
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));

    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));

    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
}
