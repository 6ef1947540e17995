using System.Numerics;
using Boutique.Desktop.Rendering;
using Raylib_cs;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>
/// The instanced draw's matrices are raylib's to the bit: otherwise an edge pixel here and there lands differently
/// from a mesh drawn alone. Checked against raylib's own native matrix functions.
/// </summary>
public sealed class RaylibMatrixTests
{
    /// <summary>Model matrices as the shop makes them: scaled unevenly, turned, moved, mirrored in z, and a camera's view and projection.</summary>
    public static TheoryData<string> Transforms => new() { "box", "turned", "mirrored", "view", "projection" };

    private static Matrix4x4 RowMajor(string name) => name switch
    {
        "box" => Matrix4x4.CreateScale(0.37f, 1.9f, 0.061f) * Matrix4x4.CreateTranslation(3.3f, 0.25f, -7.1f),
        "turned" => Matrix4x4.CreateScale(0.2f, 0.7f, 0.2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(-1.7f, 2.2f, 0.9f),
        "mirrored" => Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateRotationY(2.4f) * Matrix4x4.CreateTranslation(0.1f, 0, 12.5f),
        "view" => Matrix4x4.CreateLookAt(new Vector3(8.2f, 11.3f, -9.6f), new Vector3(0.4f, 0, 1.3f), Vector3.UnitY),
        _ => Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 540f / 960f, 0.3f, 120f),
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void Product_and_normal_matrix_are_raylibs_to_the_bit(string name)
    {
        var model = RowMajor(name);
        var other = RowMajor(name == "projection" ? "view" : "projection");
        // raylib's functions take the transposed (column-vector) matrix.
        var expectedProduct = Raymath.MatrixMultiply(Matrix4x4.Transpose(model), Matrix4x4.Transpose(other));
        var expectedNormal = Raymath.MatrixTranspose(Raymath.MatrixInvert(Matrix4x4.Transpose(model)));

        var product = RaylibMatrix.Multiply(RaylibMatrix.From(model), RaylibMatrix.From(other));
        var normal = RaylibMatrix.NormalMatrix(RaylibMatrix.From(model));

        AssertBits(RaylibMatrix.From(Matrix4x4.Transpose(expectedProduct)), product);
        AssertBits(RaylibMatrix.From(Matrix4x4.Transpose(expectedNormal)), normal);
    }

    private static void AssertBits(RaylibMatrix expected, RaylibMatrix actual)
    {
        for (var i = 0; i < 16; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i]), BitConverter.SingleToInt32Bits(actual[i]));
    }
}
