using Boutique.Engine.Cameras;

namespace Boutique.Engine.UI;

/// <summary>One canvas of a <see cref="UiDrawList"/>: its placement and its visible elements in drawing order (back to front).</summary>
public sealed class UiCanvasDraw
{
    internal List<UiDrawItem> ItemList { get; } = [];

    public Canvas Canvas { get; internal set; } = null!;

    public CanvasRenderMode RenderMode { get; internal set; }

    public int SortOrder { get; internal set; }

    /// <summary>Screen pixels per canvas unit (screen canvases; 1 for world canvases).</summary>
    public float ScaleFactor { get; internal set; }

    /// <summary>Output-space units per canvas unit: pixels on a screen canvas, world units on a world canvas.</summary>
    public float OutputUnitsPerCanvasUnit { get; internal set; }

    /// <summary>The camera a world canvas was projected with; null for screen canvases (or a world canvas without a camera).</summary>
    public Camera? Camera { get; internal set; }

    public IReadOnlyList<UiDrawItem> Items => ItemList;
}
