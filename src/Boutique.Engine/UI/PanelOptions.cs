using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>How a <see cref="UiKit"/> card looks: a rounded face that takes the taps on it, a soft shadow under it.</summary>
public sealed record PanelOptions(Color Face, float CornerRadius)
{
    /// <summary>How far the shadow lies under the card, in canvas units.</summary>
    public float ShadowDrop { get; init; } = 14f;

    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.3f);
}
