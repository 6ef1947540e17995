using System.Numerics;

namespace Boutique.Engine.UI;

/// <summary>
/// Where a laid-out rectangle sits in its canvas: its own rectangle around its pivot (<see cref="Local"/>, unscaled) and
/// the mapping of that local space into canvas units (canvas = <see cref="Origin"/> + <see cref="Scale"/> × local).
/// Children are laid out in the parent's unscaled local space, so a parent's scale carries down to them.
/// <see cref="LayoutScale"/> is the part of the scale the layout chose (the text size, cards shrunk to fit), apart from
/// the animations' <see cref="Core.Transform.LocalScale"/>: how much larger or smaller than designed the layout draws it.
/// </summary>
internal readonly record struct RectFrame(Vector2 Origin, Vector2 Scale, UiRect Local, float LayoutScale = 1f)
{
    /// <summary>The rectangle in canvas units, scale included.</summary>
    public UiRect CanvasRect => UiRect.Bounds(ToCanvas(Local.Min), ToCanvas(Local.Max));

    public Vector2 ToCanvas(Vector2 local) => Origin + (Scale * local);

    /// <summary>The frame of a root rectangle of <paramref name="size"/> whose bottom-left is the canvas origin.</summary>
    public static RectFrame Root(Vector2 size, Vector2 pivot) =>
        new(pivot * size, Vector2.One, new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));

    /// <summary>The frame of <paramref name="child"/> laid out inside this one by its anchors, size, position, pivot and scale.</summary>
    public RectFrame Child(RectTransform child)
    {
        var parent = Local;
        var anchorMin = parent.Min + (child.AnchorMin * parent.Size);
        var anchorMax = parent.Min + (child.AnchorMax * parent.Size);
        var span = anchorMax - anchorMin;
        var size = span + child.SizeDelta;
        var layoutScale = child.LayoutScale;
        var position = child.AnchoredPosition;
        if ((child.KeepsDesignedSize || child.KeepsDesignedPlace || child.OffsetWhenNarrow != Vector2.Zero) && child.Canvas is { RenderMode: not CanvasRenderMode.WorldSpace } canvas)
        {
            if (canvas.Size.X < canvas.ReferenceResolution.X - 0.5f)
                position += child.OffsetWhenNarrow;
            // Its place from the anchor, and with KeepsDesignedSize its size too, as designed on screen.
            var designed = 1f / UiEventSystem.Of(canvas.Runtime).ContentScale;
            if (child.KeepsDesignedSize)
            {
                layoutScale *= designed;
                // Stretched between its anchors (a strip along an edge), it still spans them; only its own extent is as designed.
                size = (span / designed) + child.SizeDelta;
            }

            if (child.KeepsDesignedSize || child.KeepsDesignedPlace)
                position *= designed;
        }

        var pivotInParent = anchorMin + (span * child.Pivot) + position;
        var local = new UiRect(-child.Pivot.X * size.X, -child.Pivot.Y * size.Y, size.X, size.Y);
        var scale = child.Transform.LocalScale;
        return new RectFrame(ToCanvas(pivotInParent), Scale * new Vector2(scale.X, scale.Y) * layoutScale, local, LayoutScale * layoutScale);
    }
}
