using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Opaque meshes of a view gathered by mesh and shader and drawn one call per group, each instance with its own
/// model matrix, colour and surface. The shop repeats a handful of meshes hundreds of times (rack parts, hangers,
/// garments), and under software GL a draw call costs more than the triangles it draws: the full floor goes out in
/// about ten calls instead of nearly nine hundred. Groups keep the order their first mesh came in, matte before
/// glossy, and instances keep theirs.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    private const int Float = 0x1406;
    private static readonly int Stride = sizeof(Instance);

    private readonly LitShader _matte = new(ShaderSources.InstancedMatteVertex, ShaderSources.InstancedMatteFragment);
    private readonly LitShader _glossy = new(ShaderSources.InstancedGlossyVertex, ShaderSources.InstancedGlossyFragment);
    private readonly List<Group> _groups = [];
    private int _used;
    private Instance[] _gathered = new Instance[256];
    private uint _buffer;
    private int _bufferCapacity;
    private RaylibMatrix _view;
    private RaylibMatrix _projection;

    /// <summary>Draw calls the last <see cref="Draw"/> made.</summary>
    public int DrawCalls { get; private set; }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 skyAmbient, Vector3 groundAmbient, Vector3 viewPosition)
    {
        _matte.SetLighting(direction, color, skyAmbient, groundAmbient, viewPosition);
        _glossy.SetLighting(direction, color, skyAmbient, groundAmbient, viewPosition);
    }

    /// <summary>The view's matrices, as the engine's camera gives them (row-major, row vectors).</summary>
    public void SetView(in Matrix4x4 view, in Matrix4x4 projection)
    {
        _view = RaylibMatrix.From(view);
        _projection = RaylibMatrix.From(projection);
    }

    /// <summary>
    /// Adds a mesh to this view's groups: <paramref name="rowMajorWorld"/> maps it into the world, the colour is
    /// raylib's bytes (so it reaches the shader as a material's would) and the emission and glossiness as they are.
    /// The matrices are worked out as raylib works them out for a mesh drawn alone.
    /// </summary>
    public void Add(Mesh mesh, in Matrix4x4 rowMajorWorld, Color color, Vector3 emission, float glossiness)
    {
        var group = Find(mesh, glossiness > 0f);
        var model = RaylibMatrix.From(rowMajorWorld);
        var normal = RaylibMatrix.NormalMatrix(model);
        var instance = new Instance
        {
            Mvp = RaylibMatrix.Multiply(RaylibMatrix.Multiply(model, _view), _projection),
            Model = model,
            Color = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f),
            Surface = new Vector4(emission, glossiness),
        };
        // The normal matrix's first three columns, each padded to four floats.
        for (var c = 0; c < 3; c++)
        {
            for (var r = 0; r < 3; r++)
                instance.Normal[(4 * c) + r] = normal[(4 * c) + r];
        }

        group.Instances.Add(instance);
    }

    /// <summary>Draws every group and empties them.</summary>
    public void Draw()
    {
        DrawCalls = 0;
        var total = 0;
        for (var g = 0; g < _used; g++)
            total += _groups[g].Instances.Count;
        if (total == 0)
        {
            _used = 0;
            return;
        }

        Gather(total);
        // Whatever raylib has batched goes out first, as its own draws would make it.
        Rlgl.DrawRenderBatchActive();
        foreach (var glossy in (ReadOnlySpan<bool>)[false, true])
        {
            var shader = glossy ? _glossy : _matte;
            var shown = false;
            for (var g = 0; g < _used; g++)
            {
                var group = _groups[g];
                if (group.Glossy != glossy)
                    continue;
                if (!shown)
                {
                    Rlgl.EnableShader(shader.Id);
                    shown = true;
                }

                DrawGroup(group);
            }

            if (shown)
                Rlgl.DisableShader();
        }

        for (var g = 0; g < _used; g++)
            _groups[g].Instances.Clear();
        _used = 0;
    }

    private Group Find(Mesh mesh, bool glossy)
    {
        for (var g = 0; g < _used; g++)
        {
            var group = _groups[g];
            if (group.Mesh.VaoId == mesh.VaoId && group.Glossy == glossy)
                return group;
        }

        if (_used == _groups.Count)
            _groups.Add(new Group());
        var added = _groups[_used++];
        added.Mesh = mesh;
        added.Glossy = glossy;
        return added;
    }

    /// <summary>Puts every group's instances one after another in the instance buffer, matte groups first.</summary>
    private void Gather(int total)
    {
        if (_gathered.Length < total)
            _gathered = new Instance[Math.Max(total, _gathered.Length * 2)];
        var at = 0;
        foreach (var glossy in (ReadOnlySpan<bool>)[false, true])
        {
            for (var g = 0; g < _used; g++)
            {
                var group = _groups[g];
                if (group.Glossy != glossy)
                    continue;
                group.Start = at;
                CollectionsMarshal.AsSpan(group.Instances).CopyTo(_gathered.AsSpan(at));
                at += group.Instances.Count;
            }
        }

        var bytes = total * Stride;
        if (bytes > _bufferCapacity)
        {
            if (_buffer != 0)
                Rlgl.UnloadVertexBuffer(_buffer);
            _bufferCapacity = Math.Max(bytes, _bufferCapacity * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCapacity, true);
        }

        fixed (Instance* data = _gathered)
            Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
    }

    private void DrawGroup(Group group)
    {
        var mesh = group.Mesh;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        var offset = group.Start * Stride;
        var location = (uint)ShaderSources.InstanceFirstLocation;
        // Matrices, then the colour and the surface: a column or a vector of four floats each (normal columns use three).
        for (var slot = 0; slot < ShaderSources.InstanceLocations; slot++)
            Attribute(location + (uint)slot, slot is >= 8 and < 11 ? 3 : 4, offset + (slot * 16));
        var count = group.Instances.Count;
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh drawn alone later must not find instance values where its own attributes could be.
        for (var slot = 0; slot < ShaderSources.InstanceLocations; slot++)
            Rlgl.DisableVertexAttribute(location + (uint)slot);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        DrawCalls++;
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, Float, false, Stride, offset);
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_buffer != 0)
            Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _matte.Dispose();
        _glossy.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public RaylibMatrix Mvp;
        public RaylibMatrix Model;
        public NormalColumns Normal;
        public Vector4 Color;
        public Vector4 Surface;
    }

    [System.Runtime.CompilerServices.InlineArray(12)]
    private struct NormalColumns
    {
        private float _element;
    }

    private sealed class Group
    {
        public Mesh Mesh;
        public bool Glossy;
        public int Start;
        public readonly List<Instance> Instances = [];
    }
}
