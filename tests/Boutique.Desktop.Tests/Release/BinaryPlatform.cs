/*
 * Names a binary's platform from its first bytes by trying the ELF, Mach-O and PE signatures in
 * turn, each behind a length check, and falls back to "unknown" when none fits.
 */
using System.Buffers.Binary;

namespace Boutique.Desktop.Tests.Release;

/// <summary>The platform an executable or native library was built for, from its header: ELF, PE or Mach-O, and the processor.</summary>
public static class BinaryPlatform
{
    public static string Of(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 20 && head[..4].SequenceEqual("\u007FELF"u8))
            return BinaryPrimitives.ReadUInt16LittleEndian(head[18..]) == 0x3E ? "linux-x64" : "linux-other";
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
        {
            return BinaryPrimitives.ReadUInt32LittleEndian(head[4..]) switch
            {
                0x0100000C => "osx-arm64",
                0x01000007 => "osx-x64",
                _ => "osx-other",
            };
        }

        if (head.Length >= 0x40 && head[0] == 'M' && head[1] == 'Z')
        {
            // The PE header's offset is stored at 0x3C. Its four signature bytes and two-byte
            // machine field take six bytes, so an offset of 0x80 needs a head of at least 0x86
            // bytes.
            var pe = BinaryPrimitives.ReadInt32LittleEndian(head[0x3C..]);
            if (pe + 6 <= head.Length && head.Slice(pe, 4).SequenceEqual("PE\0\0"u8))
                return BinaryPrimitives.ReadUInt16LittleEndian(head[(pe + 4)..]) == 0x8664 ? "win-x64" : "win-other";
        }

        return "unknown";
    }
}
