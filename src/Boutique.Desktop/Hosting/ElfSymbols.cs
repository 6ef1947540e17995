using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF shared library. The file
/// is mapped, not read: a copy of the 2.4 MB library on the managed heap was, at start-up, enough large objects to set
/// off a full, blocking collection in the middle of the first frame.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SymbolTableType = 2;

    /// <summary>The value (library-relative address) of each of <paramref name="names"/> found; names not there are left out.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var length = new FileInfo(libraryPath).Length;
        if (length < 64 || length > int.MaxValue)
            return found;
        using var file = MemoryMappedFile.CreateFromFile(libraryPath, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            Search(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names, found);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }

        return found;
    }

    private static void Search(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return;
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
    }

    /// <summary>The bytes of the zero-ended name at <paramref name="start"/>; empty when it lies outside the file or never ends.</summary>
    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> elf, long start)
    {
        if (start < 0 || start >= elf.Length)
            return [];
        var rest = elf[(int)start..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? [] : rest[..end];
    }

    private static ushort U16(ReadOnlySpan<byte> b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b[(int)at..]);

    private static uint U32(ReadOnlySpan<byte> b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b[(int)at..]);

    private static ulong U64(ReadOnlySpan<byte> b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b[(int)at..]);
}
