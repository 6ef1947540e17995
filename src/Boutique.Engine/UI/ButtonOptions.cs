using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>How a <see cref="UiKit"/> button looks: its face, its caption and the shadow under it.</summary>
public sealed record ButtonOptions(Color Face, LabelOptions Caption)
{
    public ImageShape Shape { get; init; } = ImageShape.RoundedRectangle;

    /// <summary>How far the shadow lies under the face, in canvas units.</summary>
    public float ShadowDrop { get; init; } = 8f;

    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.25f);

    public Color PressedColor { get; init; } = new(0.82f, 0.82f, 0.82f);

    /// <summary>The tint of a disabled face; null keeps the control's own.</summary>
    public Color? DisabledColor { get; init; }

    /// <summary>Runs on every click before the button's own action (a layer's click sound).</summary>
    public Action? EveryClick { get; init; }
}
