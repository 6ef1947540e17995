using System.Numerics;
using System.Runtime.CompilerServices;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// A matrix as raylib keeps and uploads it: sixteen floats, column after column (element <c>4c + r</c> is row r of
/// column c). Its arithmetic is done in the order raylib's own does it, so the matrices an instanced draw computes
/// for each mesh are, to the bit, the ones raylib computes for one mesh drawn alone, and the pixels are the same.
/// A row-major <see cref="Matrix4x4"/> of the row-vector convention has exactly this memory layout.
/// </summary>
[InlineArray(16)]
internal struct RaylibMatrix
{
    private float _element;

    public static RaylibMatrix From(in Matrix4x4 rowMajor) => Unsafe.As<Matrix4x4, RaylibMatrix>(ref Unsafe.AsRef(in rowMajor));

    /// <summary>raylib's product of <paramref name="left"/> and <paramref name="right"/> (left applied first).</summary>
    public static RaylibMatrix Multiply(in RaylibMatrix left, in RaylibMatrix right)
    {
        var result = default(RaylibMatrix);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                result[(4 * i) + j] = (left[4 * i] * right[j]) + (left[(4 * i) + 1] * right[4 + j])
                    + (left[(4 * i) + 2] * right[8 + j]) + (left[(4 * i) + 3] * right[12 + j]);
            }
        }

        return result;
    }

    /// <summary>The inverse transposed, as raylib works out a mesh's normal matrix.</summary>
    public static RaylibMatrix NormalMatrix(in RaylibMatrix m)
    {
        float a00 = m[0], a01 = m[1], a02 = m[2], a03 = m[3];
        float a10 = m[4], a11 = m[5], a12 = m[6], a13 = m[7];
        float a20 = m[8], a21 = m[9], a22 = m[10], a23 = m[11];
        float a30 = m[12], a31 = m[13], a32 = m[14], a33 = m[15];
        var b00 = (a00 * a11) - (a01 * a10);
        var b01 = (a00 * a12) - (a02 * a10);
        var b02 = (a00 * a13) - (a03 * a10);
        var b03 = (a01 * a12) - (a02 * a11);
        var b04 = (a01 * a13) - (a03 * a11);
        var b05 = (a02 * a13) - (a03 * a12);
        var b06 = (a20 * a31) - (a21 * a30);
        var b07 = (a20 * a32) - (a22 * a30);
        var b08 = (a20 * a33) - (a23 * a30);
        var b09 = (a21 * a32) - (a22 * a31);
        var b10 = (a21 * a33) - (a23 * a31);
        var b11 = (a22 * a33) - (a23 * a32);
        var invDet = 1.0f / ((b00 * b11) - (b01 * b10) + (b02 * b09) + (b03 * b08) - (b04 * b07) + (b05 * b06));
        var inverse = default(RaylibMatrix);
        inverse[0] = ((a11 * b11) - (a12 * b10) + (a13 * b09)) * invDet;
        inverse[1] = ((-a01 * b11) + (a02 * b10) - (a03 * b09)) * invDet;
        inverse[2] = ((a31 * b05) - (a32 * b04) + (a33 * b03)) * invDet;
        inverse[3] = ((-a21 * b05) + (a22 * b04) - (a23 * b03)) * invDet;
        inverse[4] = ((-a10 * b11) + (a12 * b08) - (a13 * b07)) * invDet;
        inverse[5] = ((a00 * b11) - (a02 * b08) + (a03 * b07)) * invDet;
        inverse[6] = ((-a30 * b05) + (a32 * b02) - (a33 * b01)) * invDet;
        inverse[7] = ((a20 * b05) - (a22 * b02) + (a23 * b01)) * invDet;
        inverse[8] = ((a10 * b10) - (a11 * b08) + (a13 * b06)) * invDet;
        inverse[9] = ((-a00 * b10) + (a01 * b08) - (a03 * b06)) * invDet;
        inverse[10] = ((a30 * b04) - (a31 * b02) + (a33 * b00)) * invDet;
        inverse[11] = ((-a20 * b04) + (a21 * b02) - (a23 * b00)) * invDet;
        inverse[12] = ((-a10 * b09) + (a11 * b07) - (a12 * b06)) * invDet;
        inverse[13] = ((a00 * b09) - (a01 * b07) + (a02 * b06)) * invDet;
        inverse[14] = ((-a30 * b03) + (a31 * b01) - (a32 * b00)) * invDet;
        inverse[15] = ((a20 * b03) - (a21 * b01) + (a22 * b00)) * invDet;
        var transposed = default(RaylibMatrix);
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 4; r++)
                transposed[(4 * c) + r] = inverse[(4 * r) + c];
        }

        return transposed;
    }
}
