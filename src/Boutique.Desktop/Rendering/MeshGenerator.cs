using System.Numerics;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Meshes raylib has no generator for, built from positions and normals and uploaded once; and meshes made indexed,
/// so that a vertex several triangles share is shaded once.
/// </summary>
internal static unsafe class MeshGenerator
{
    /// <summary>A closed frustum along y from -0.5 to 0.5: bottom radius 0.5, top radius 0.5 × <paramref name="topRatio"/>.</summary>
    public static Mesh TruncatedCone(float topRatio, int slices = 24)
    {
        var bottom = 0.5f;
        var top = 0.5f * Math.Clamp(topRatio, 0f, 1f);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var slope = bottom - top; // over a height of 1
        for (var i = 0; i < slices; i++)
        {
            var a0 = MathF.Tau * i / slices;
            var a1 = MathF.Tau * (i + 1) / slices;
            Vector3 Rim(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
            Vector3 SideNormal(float angle) => Vector3.Normalize(new(MathF.Cos(angle), slope, MathF.Sin(angle)));

            var b0 = Rim(a0, bottom, -0.5f);
            var b1 = Rim(a1, bottom, -0.5f);
            var t0 = Rim(a0, top, 0.5f);
            var t1 = Rim(a1, top, 0.5f);
            // Side (counter-clockwise seen from outside).
            AddTriangle(positions, normals, b0, t1, b1, SideNormal(a0), SideNormal(a1), SideNormal(a1));
            AddTriangle(positions, normals, b0, t0, t1, SideNormal(a0), SideNormal(a0), SideNormal(a1));
            // Caps.
            AddTriangle(positions, normals, new(0, 0.5f, 0), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
            AddTriangle(positions, normals, new(0, -0.5f, 0), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
        }

        return Indexed(Upload(positions, normals));
    }

    /// <summary>
    /// The same triangles, in the same order, with each distinct vertex (position and normal, to the bit) stored once
    /// and the triangles given as indices; texture coordinates are left out, as no shader reads them. raylib's sphere
    /// and cone, and the meshes above, come with three vertices of their own for every triangle: under software GL
    /// the vertices are shaded on the drawing thread, and a sphere has five times more of them than it needs. Unloads
    /// <paramref name="source"/>; an indexed mesh, or one too large for 16-bit indices, is returned as it is.
    /// </summary>
    public static Mesh Indexed(Mesh source)
    {
        if (source.Indices != null || source.Normals == null || source.VertexCount != source.TriangleCount * 3)
            return source;
        var index = new Dictionary<(Vector3 Position, Vector3 Normal), ushort>(new BitwiseComparer());
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[source.VertexCount];
        for (var i = 0; i < source.VertexCount; i++)
        {
            var position = new Vector3(source.Vertices[i * 3], source.Vertices[(i * 3) + 1], source.Vertices[(i * 3) + 2]);
            var normal = new Vector3(source.Normals[i * 3], source.Normals[(i * 3) + 1], source.Normals[(i * 3) + 2]);
            if (!index.TryGetValue((position, normal), out var at))
            {
                if (positions.Count > ushort.MaxValue)
                    return source;
                at = (ushort)positions.Count;
                index[(position, normal)] = at;
                positions.Add(position);
                normals.Add(normal);
            }

            indices[i] = at;
        }

        var mesh = Upload(positions, normals, indices);
        Raylib.UnloadMesh(source);
        return mesh;
    }

    private static void AddTriangle(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
    }

    private static Mesh Upload(List<Vector3> positions, List<Vector3> normals, ushort[]? indices = null)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = (indices?.Length ?? positions.Count) / 3,
        };
        if (indices is not null)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        }

        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float)));
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[(i * 3) + 0] = positions[i].X;
            mesh.Vertices[(i * 3) + 1] = positions[i].Y;
            mesh.Vertices[(i * 3) + 2] = positions[i].Z;
            mesh.Normals[(i * 3) + 0] = normals[i].X;
            mesh.Normals[(i * 3) + 1] = normals[i].Y;
            mesh.Normals[(i * 3) + 2] = normals[i].Z;
        }

        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    /// <summary>Vertices equal to the bit: 0 and -0 stay apart, so every vertex keeps exactly the values it had.</summary>
    private sealed class BitwiseComparer : IEqualityComparer<(Vector3 Position, Vector3 Normal)>
    {
        public bool Equals((Vector3 Position, Vector3 Normal) a, (Vector3 Position, Vector3 Normal) b) =>
            Bits(a.Position) == Bits(b.Position) && Bits(a.Normal) == Bits(b.Normal);

        public int GetHashCode((Vector3 Position, Vector3 Normal) v) => HashCode.Combine(Bits(v.Position), Bits(v.Normal));

        private static (int, int, int) Bits(Vector3 v) =>
            (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
    }
}
