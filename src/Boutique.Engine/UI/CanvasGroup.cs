using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree. Nested groups combine: alphas multiply, and the subtree is interactable
/// (or blocks taps) only if every group above says so.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below, from 0 to 1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(UiValues.Finite(value, _alpha, nameof(Alpha), this));
    }

    /// <summary>When off, buttons and toggles below show disabled and nothing below takes taps.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, nothing below takes taps: they fall through to what lies beneath, the world included.</summary>
    public bool BlocksTaps { get; set; } = true;
}
