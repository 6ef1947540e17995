/*
 * Converts between an enumeration value and a 64-bit number by reinterpreting the value's memory
 * as its underlying integer type. Both directions branch on the type code found once per
 * enumeration type. The enum codecs call ToUInt64 when writing and TryFromUInt64 when reading, and
 * turn a false result into a read failure.
 */
using System.Runtime.CompilerServices;

namespace Orvik.SaveManager.Utilities;

/// <summary>An enumeration value as the stored 64-bit unsigned number, and back, without boxing.</summary>
internal static class EnumBits<TEnum>
    where TEnum : struct, Enum
{
    /// <summary>
    /// For an enumeration, GetTypeCode gives the code of its underlying integer type, which fixes
    /// the width that each reinterpretation below may touch.
    /// </summary>
    private static readonly TypeCode _code = Type.GetTypeCode(typeof(TEnum));

    /// <summary>The value's number; a negative one is sign-extended.</summary>
    public static ulong ToUInt64(TEnum value) => _code switch
    {
        TypeCode.SByte => unchecked((ulong)Unsafe.As<TEnum, sbyte>(ref value)),
        TypeCode.Byte => Unsafe.As<TEnum, byte>(ref value),
        TypeCode.Int16 => unchecked((ulong)Unsafe.As<TEnum, short>(ref value)),
        TypeCode.UInt16 => Unsafe.As<TEnum, ushort>(ref value),
        TypeCode.Int32 => unchecked((ulong)Unsafe.As<TEnum, int>(ref value)),
        TypeCode.UInt32 => Unsafe.As<TEnum, uint>(ref value),
        TypeCode.Int64 => unchecked((ulong)Unsafe.As<TEnum, long>(ref value)),
        _ => Unsafe.As<TEnum, ulong>(ref value),
    };

    /// <summary>False when the number does not fit the enumeration's underlying type.</summary>
    public static bool TryFromUInt64(ulong bits, out TEnum value)
    {
        // Undoes sign extension: an sbyte-backed -1 is stored as 18446744073709551615, becomes -1
        // here and passes the range check, while 200 exceeds 127 and is refused.
        var signed = unchecked((long)bits);
        // Assigned before any reference to it is taken, and left as the result when the method
        // returns false.
        value = default;
        switch (_code)
        {
            case TypeCode.SByte when signed is >= sbyte.MinValue and <= sbyte.MaxValue:
                Unsafe.As<TEnum, sbyte>(ref value) = (sbyte)signed;
                return true;
            case TypeCode.Byte when bits <= byte.MaxValue:
                Unsafe.As<TEnum, byte>(ref value) = (byte)bits;
                return true;
            case TypeCode.Int16 when signed is >= short.MinValue and <= short.MaxValue:
                Unsafe.As<TEnum, short>(ref value) = (short)signed;
                return true;
            case TypeCode.UInt16 when bits <= ushort.MaxValue:
                Unsafe.As<TEnum, ushort>(ref value) = (ushort)bits;
                return true;
            case TypeCode.Int32 when signed is >= int.MinValue and <= int.MaxValue:
                Unsafe.As<TEnum, int>(ref value) = (int)signed;
                return true;
            case TypeCode.UInt32 when bits <= uint.MaxValue:
                Unsafe.As<TEnum, uint>(ref value) = (uint)bits;
                return true;
            case TypeCode.Int64:
                Unsafe.As<TEnum, long>(ref value) = signed;
                return true;
            case TypeCode.UInt64:
                Unsafe.As<TEnum, ulong>(ref value) = bits;
                return true;
            // A number outside its type's range fails the guard above and lands here, such as 256
            // for a byte-backed enumeration. Only the range is checked, so a number with no named
            // member is accepted.
            default:
                return false;
        }
    }
}
