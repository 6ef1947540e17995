using System.Buffers.Binary;
using System.Text;

namespace Boutique.Game.Tests.Save;

/// <summary>Builds stored-form bytes by hand for expected values and damaged inputs.</summary>
internal sealed class StoredBytes
{
    private readonly List<byte> _bytes = [];

    public StoredBytes Byte(params byte[] values)
    {
        _bytes.AddRange(values);
        return this;
    }

    public StoredBytes Int32(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        return Byte(b);
    }

    public StoredBytes Int64(long value)
    {
        var b = new byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(b, value);
        return Byte(b);
    }

    public StoredBytes Text(string value) => Byte(1).Int32(value.Length).Byte(Encoding.Unicode.GetBytes(value));

    /// <summary>The root of a record: unnamed reference node, new type name with id 0, node id 0.</summary>
    public static StoredBytes Root(string typeName) => new StoredBytes().Byte(2, 47).Int32(0).Text(typeName).Int32(0);

    public byte[] ToArray() => [.. _bytes];
}
