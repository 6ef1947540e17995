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
            var strings = (long)U64(elf, sections + (U32(elf, header + 0x28) * sectionSize) + 0x18);
            for (var entry = offset; entry + entrySize <= offset + size && entrySize >= 24; entry += entrySize)
            {
                var name = NameAt(elf, strings + U32(elf, entry));
                if (name is not null && names.Contains(name))
                    found[name] = U64(elf, entry + 8);
            }
        }

        return found;
    }

    private static string? NameAt(byte[] elf, long start)
    {
        if (start < 0 || start >= elf.Length)
            return null;
        var end = Array.IndexOf(elf, (byte)0, (int)start);
        return end < 0 ? null : Encoding.ASCII.GetString(elf, (int)start, end - (int)start);
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));

    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));

    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
}
