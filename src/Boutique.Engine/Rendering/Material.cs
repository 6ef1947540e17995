using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// A named bag of surface properties the renderer reads: colours and floats by property name. "_Color" is the
/// main (diffuse) colour, "_EmissionColor" a colour added regardless of lighting, "_Glossiness" the
/// shininess from 0 (matte) to 1. One material may be shared by many renderers; <see cref="Clone"/> makes an
/// instance that can be changed alone.
/// </summary>
/// <remarks>
/// Writing a property that already exists does not allocate; only the first write of a new name does.
/// </remarks>
public sealed class Material
{
    /// <summary>Name of the main colour.</summary>
    public const string MainColorName = "_Color";

    /// <summary>Name of the emission colour (black = no glow).</summary>
    public const string EmissionColorName = "_EmissionColor";

    /// <summary>Name of the shininess float, 0 to 1.</summary>
    public const string GlossinessName = "_Glossiness";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;

    public Material(string name = "Material")
        : this(name, Color.White)
    {
    }

    public Material(string name, Color color)
    {
        Name = name ?? string.Empty;
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [MainColorName] = color };
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    private Material(Material source)
    {
        Name = source.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? source.Name : source.Name + " (Instance)";
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    /// <summary>Goes up by one on every property write, so a renderer can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_Color"); its alpha below 1 asks the renderer to blend.</summary>
    public Color Color
    {
        get => GetColor(MainColorName);
        set => SetColor(MainColorName, value);
    }

    /// <summary>The emission colour ("_EmissionColor"), black when never set.</summary>
    public Color EmissionColor
    {
        get => TryGetColor(EmissionColorName, out var c) ? c : Color.Black;
        set => SetColor(EmissionColorName, value);
    }

    /// <summary>Shininess from 0 to 1 ("_Glossiness"), 0 when never set.</summary>
    public float Glossiness
    {
        get => GetFloat(GlossinessName);
        set => SetFloat(GlossinessName, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Sets a colour property, creating it on first use.</summary>
    public void SetColor(string name, Color value)
    {
        if (!IsValidName(name, nameof(SetColor)))
            return;
        _colors[name] = value;
        Version++;
    }

    /// <summary>A colour property, or transparent black when the material has none of that name.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var value) ? value : default;

    public bool TryGetColor(string name, out Color value)
    {
        if (name is null)
        {
            value = default;
            return false;
        }

        return _colors.TryGetValue(name, out value);
    }

    public bool HasColor(string name) => name is not null && _colors.ContainsKey(name);

    /// <summary>Sets a float property, creating it on first use.</summary>
    public void SetFloat(string name, float value)
    {
        if (!IsValidName(name, nameof(SetFloat)))
            return;
        _floats[name] = value;
        Version++;
    }

    /// <summary>A float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var value) ? value : 0f;

    public bool TryGetFloat(string name, out float value)
    {
        if (name is null)
        {
            value = 0f;
            return false;
        }

        return _floats.TryGetValue(name, out value);
    }

    public bool HasFloat(string name) => name is not null && _floats.ContainsKey(name);

    /// <summary>A copy with every property, named "... (Instance)", free to change without touching this one.</summary>
    public Material Clone() => new(this);

    public override string ToString() => $"Material {Name}";

    private static bool IsValidName(string name, string operation)
    {
        if (!string.IsNullOrEmpty(name))
            return true;
        EngineRuntime.Current?.Log.Warning($"Material.{operation} was given no property name; nothing was set.");
        return false;
    }
}
