using System.Numerics;
using Boutique.Engine.Rendering;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, each with the matrix that maps it into the engine's unit box (-0.5..0.5, centred).
/// The matrices also mirror z: the engine's world is left-handed, and the mirror keeps raylib's winding facing out.
/// Tessellated by use: cylinders are coins, pots and posts, a few dozen pixels across, whose straight sides need a
/// single stack; spheres are leaves and capsule caps; particles are specks and get a coarse sphere of their own.
/// Every mesh is indexed (<see cref="MeshGenerator.Indexed"/>): shared vertices are shaded once.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private const int CylinderSegments = 20;
    private readonly Dictionary<int, Mesh> _frustums = [];

    public PrimitiveMeshes()
    {
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Sphere = MeshGenerator.Indexed(Raylib.GenMeshSphere(0.5f, 10, 16));
        ParticleSphere = MeshGenerator.Indexed(Raylib.GenMeshSphere(0.5f, 6, 8));
        Cylinder = MeshGenerator.TruncatedCone(1f, CylinderSegments);
        Cone = MeshGenerator.Indexed(Raylib.GenMeshCone(0.5f, 1f, 24));
        Plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Cube { get; }

    public Mesh Sphere { get; }

    /// <summary>A closed cylinder of one stack, centred like the unit box.</summary>
    public Mesh Cylinder { get; }

    /// <summary>The coarse sphere particles are drawn with.</summary>
    public Mesh ParticleSphere { get; }

    public Mesh Cone { get; }

    public Mesh Plane { get; }

    /// <summary>The mesh for <paramref name="kind"/> and the matrix taking it into the unit box (row-vector convention).</summary>
    public (Mesh Mesh, Matrix4x4 Base) Get(PrimitiveKind kind, float topRadiusRatio)
    {
        return kind switch
        {
            PrimitiveKind.Cube => (Cube, MirrorZ),
            PrimitiveKind.Sphere => (Sphere, MirrorZ),
            PrimitiveKind.Cylinder => (Cylinder, MirrorZ),
            PrimitiveKind.Cone => (Cone, Matrix4x4.CreateTranslation(0, -0.5f, 0) * MirrorZ),
            PrimitiveKind.Plane => (Plane, MirrorZ),
            // A plane turned to lie in x-y facing -z (after the mirror).
            PrimitiveKind.Quad => (Plane, Matrix4x4.CreateRotationX(MathF.PI / 2f) * MirrorZ),
            PrimitiveKind.TruncatedCone => (Frustum(topRadiusRatio), MirrorZ),
            _ => (Cube, MirrorZ),
        };
    }

    private Mesh Frustum(float ratio)
    {
        var key = (int)MathF.Round(Math.Clamp(ratio, 0f, 1f) * 20f);
        if (!_frustums.TryGetValue(key, out var mesh))
        {
            mesh = MeshGenerator.TruncatedCone(key / 20f);
            _frustums[key] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(ParticleSphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Plane);
        foreach (var mesh in _frustums.Values)
            Raylib.UnloadMesh(mesh);
    }
}
