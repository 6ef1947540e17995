using System.Numerics;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>Told every view and mesh the scene renderer draws, in order (the render benchmark copies a frame with it).</summary>
internal interface IMeshDrawRecorder
{
    /// <summary>A camera's view begins, with the matrices as raylib is given them.</summary>
    void BeginView(Matrix4x4 projection, Matrix4x4 modelView, Color background);

    /// <summary>A mesh is drawn with <paramref name="transform"/> (raylib's convention) and <paramref name="color"/>.</summary>
    void Mesh(Mesh mesh, Matrix4x4 transform, Color color);
}
