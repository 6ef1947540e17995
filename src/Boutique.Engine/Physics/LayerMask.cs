namespace Boutique.Engine.Physics;

/// <summary>
/// A set of the 32 object layers, one bit per layer, that a query may hit. Converts to and from a plain int,
/// so <c>1 &lt;&lt; layer</c> and <c>-1</c> work where a mask is expected.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The number of layers an object can be on (0 to 31).</summary>
    public const int LayerCount = 32;

    public LayerMask(int value) => Value = value;

    /// <summary>The bits of the mask; bit n set means layer n is included.</summary>
    public int Value { get; }

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(-1);

    /// <summary>No layer.</summary>
    public static LayerMask Nothing => new(0);

    /// <summary>The mask of the given layer indices. Indices outside 0..31 are left out with a warning.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<int> layers)
    {
        var value = 0;
        foreach (var layer in layers)
        {
            if (IsValidLayer(layer))
                value |= 1 << layer;
            else
                EngineRuntime.Current?.Log.Warning($"Layer {layer} is outside 0..{LayerCount - 1}; it is left out of the mask.");
        }

        return new LayerMask(value);
    }

    /// <summary>The mask of one layer; an index outside 0..31 gives <see cref="Nothing"/> with a warning.</summary>
    public static LayerMask FromLayer(int layer) => GetMask(layer);

    public static bool IsValidLayer(int layer) => layer is >= 0 and < LayerCount;

    /// <summary>Whether <paramref name="layer"/> is in the mask; false for an index outside 0..31.</summary>
    public bool Contains(int layer) => IsValidLayer(layer) && (Value & (1 << layer)) != 0;

    /// <summary>This mask with <paramref name="layer"/> added.</summary>
    public LayerMask With(int layer) => this | GetMask(layer);

    /// <summary>This mask with <paramref name="layer"/> removed.</summary>
    public LayerMask Without(int layer) => IsValidLayer(layer) ? new LayerMask(Value & ~(1 << layer)) : this;

    public static implicit operator LayerMask(int value) => new(value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
