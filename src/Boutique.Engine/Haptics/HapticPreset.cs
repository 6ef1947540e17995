namespace Boutique.Engine.Haptics;

/// <summary>The kinds of buzz the game asks for, from a faint tick to a strong thump.</summary>
public enum HapticPreset
{
    /// <summary>A faint tick as a choice changes.</summary>
    Selection,

    Light,
    Medium,
    Heavy,
}
