using System.Collections.ObjectModel;
using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Rendering;

/// <summary>
/// Draws one primitive shape at its object's transform with a list of materials (the renderer draws with the
/// first). The mesh can be moved, turned and scaled inside the object (<see cref="MeshOffset"/>,
/// <see cref="MeshRotation"/>, <see cref="MeshScale"/>) and stretched by weighted blend shapes.
/// </summary>
/// <remarks>
/// The renderer draws the unit primitive with <see cref="WorldMatrix"/> and reads <see cref="SharedMaterial"/>,
/// which never makes a copy. Game code that tints one object reads <see cref="Material"/>, which first turns a
/// shared material into this renderer's own instance.
/// </remarks>
public sealed class MeshRenderer : Component
{
    private readonly List<Material> _materials = [];
    private readonly List<bool> _owned = [];
    private readonly List<BlendShape> _shapes = [];
    private readonly List<float> _weights = [];
    private ReadOnlyCollection<Material>? _materialsView;
    private Vector3 _meshOffset;
    private Quaternion _meshRotation = Quaternion.Identity;
    private Vector3 _meshScale = Vector3.One;
    private Vector3 _effectiveScale = Vector3.One;
    private Vector3 _effectiveOffset;
    private Matrix4x4 _meshMatrix = Matrix4x4.Identity;
    private bool _meshDirty;

    public MeshRenderer()
    {
        _materials.Add(new Material("Default"));
        _owned.Add(true);
    }

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    /// <summary>Top diameter of a <see cref="PrimitiveKind.TruncatedCone"/> relative to its bottom (0 = a cone, 1 = a cylinder).</summary>
    public float TopRadiusRatio
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0.5f;
    } = 0.5f;

    public bool CastShadows { get; set; } = true;

    /// <summary>Position of the mesh centre in the object's local space.</summary>
    public Vector3 MeshOffset
    {
        get => _meshOffset;
        set
        {
            _meshOffset = value;
            _meshDirty = true;
        }
    }

    /// <summary>Rotation of the mesh inside the object (a heel tilted on its shoe).</summary>
    public Quaternion MeshRotation
    {
        get => _meshRotation;
        set
        {
            _meshRotation = Quaternion.Normalize(value);
            _meshDirty = true;
        }
    }

    /// <summary>Size of the mesh along its own axes before blend shapes, in the object's local units.</summary>
    public Vector3 MeshScale
    {
        get => _meshScale;
        set
        {
            _meshScale = value;
            _meshDirty = true;
        }
    }

    /// <summary>The first material as it is, shared or not; reading it never makes a copy.</summary>
    public Material SharedMaterial
    {
        get => _materials[0];
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>
    /// This renderer's own first material: on first read a shared material is replaced by a copy, so changing
    /// it changes this object only. Assigning uses the given material as this renderer's own.
    /// </summary>
    public Material Material
    {
        get => OwnMaterial(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>Every material as it is, shared or not.</summary>
    public IReadOnlyList<Material> SharedMaterials => _materialsView ??= _materials.AsReadOnly();

    /// <summary>Every material, each turned into this renderer's own instance first (see <see cref="Material"/>).</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            for (var i = 0; i < _materials.Count; i++)
                OwnMaterial(i);
            return SharedMaterials;
        }
    }

    public int MaterialCount => _materials.Count;

    public int BlendShapeCount => _shapes.Count;

    /// <summary>The mesh's size in the object's local space once blend shapes are applied.</summary>
    public Vector3 EffectiveLocalScale
    {
        get
        {
            RefreshMesh();
            return _effectiveScale;
        }
    }

    /// <summary>The mesh centre in the object's local space once blend-shape pivots are applied.</summary>
    public Vector3 EffectiveLocalOffset
    {
        get
        {
            RefreshMesh();
            return _effectiveOffset;
        }
    }

    /// <summary>Mesh space to the object's local space: scale (with blend shapes), then mesh rotation, then offset.</summary>
    public Matrix4x4 MeshMatrix
    {
        get
        {
            RefreshMesh();
            return _meshMatrix;
        }
    }

    /// <summary>
    /// Mesh space to world space, in the row-vector convention of System.Numerics (world = point * matrix);
    /// transpose it for a column-vector drawing API.
    /// </summary>
    public Matrix4x4 WorldMatrix => MeshMatrix * Transform.LocalToWorldMatrix;

    internal int RenderSlot { get; set; } = -1;

    /// <summary>Replaces every material with <paramref name="materials"/> as shared ones; an empty list leaves one default material.</summary>
    public void SetSharedMaterials(IEnumerable<Material> materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _materials.Clear();
        _owned.Clear();
        foreach (var material in materials)
        {
            if (material is null)
                continue;
            _materials.Add(material);
            _owned.Add(false);
        }

        if (_materials.Count == 0)
        {
            _materials.Add(new Material("Default"));
            _owned.Add(true);
        }
    }

    /// <summary>Appends a shared material after the others.</summary>
    public void AddMaterial(Material material)
    {
        if (material is null)
        {
            Runtime.Log.Warning("MeshRenderer.AddMaterial was given no material; nothing was added.", this);
            return;
        }

        _materials.Add(material);
        _owned.Add(false);
    }

    /// <summary>Adds a blend shape at weight 0 and returns its index.</summary>
    public int AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shapes.Add(shape);
        _weights.Add(0f);
        return _shapes.Count - 1;
    }

    public BlendShape? GetBlendShape(int index) => IsShapeIndex(index, null) ? _shapes[index] : null;

    /// <summary>The index of the blend shape named <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _shapes.FindIndex(s => s.Name == name);

    /// <summary>The weight of a blend shape, 0 to 100; 0 for an index that does not exist.</summary>
    public float GetBlendShapeWeight(int index) => IsShapeIndex(index, null) ? _weights[index] : 0f;

    /// <summary>Sets the weight of a blend shape, clamped to 0..100. A bad index is logged and changes nothing.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!IsShapeIndex(index, nameof(SetBlendShapeWeight)))
            return;
        _weights[index] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 100f) : 0f;
        _meshDirty = true;
    }

    protected override void OnEnable() => RenderList.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderList.Of(Runtime).Unregister(this);

    private Material OwnMaterial(int index)
    {
        if (!_owned[index])
        {
            _materials[index] = _materials[index].Clone();
            _owned[index] = true;
        }

        return _materials[index];
    }

    private void SetSlot(int index, Material value, bool owned)
    {
        if (value is null)
        {
            Runtime.Log.Warning("MeshRenderer was given no material; it keeps the one it had.", this);
            return;
        }

        _materials[index] = value;
        _owned[index] = owned;
    }

    private bool IsShapeIndex(int index, string? operation)
    {
        if (index >= 0 && index < _shapes.Count)
            return true;
        if (operation is not null)
            Runtime.Log.Warning($"MeshRenderer.{operation}: blend shape {index} does not exist ({_shapes.Count} defined).", this);
        return false;
    }

    private void RefreshMesh()
    {
        if (!_meshDirty)
            return;
        // Blend shapes stretch in mesh space, so the stretch follows the mesh through its rotation.
        var factor = Vector3.One;
        var shift = Vector3.Zero;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            var length = shape.Axis.Length();
            if (length < 1e-6f || _weights[i] <= 0f)
                continue;
            var axis = shape.Axis / length;
            var extra = shape.StretchAt100 * _weights[i] / 100f;
            factor *= Vector3.One + (Vector3.Abs(axis) * extra);
            // Keep the pivot point fixed: the unit mesh spans -0.5..0.5 along the axis.
            shift -= axis * (shape.Pivot * 0.5f * extra);
        }

        _effectiveScale = _meshScale * factor;
        _effectiveOffset = _meshOffset + Vector3.Transform(shift * _meshScale, _meshRotation);
        _meshMatrix = Matrix4x4.CreateScale(_effectiveScale) * Matrix4x4.CreateFromQuaternion(_meshRotation) * Matrix4x4.CreateTranslation(_effectiveOffset);
        _meshDirty = false;
    }
}
