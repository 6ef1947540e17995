using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// One screen-space pass over the labels kept over world points (the <see cref="WorldAnchor"/>s under this
/// rectangle), after every late step and before drawing: nearer labels win, a farther one that would overlap one of
/// them or a screen control moves the least it can (up to <see cref="Reach"/>) or hides. So no two labels overlap and
/// none lies over a control, and a tap lands on what is drawn there. The rectangle must cover its screen canvas.
/// </summary>
public sealed class WorldAnchorLayout : Component
{
    private readonly List<WorldAnchor> _anchors = [];
    private readonly List<(WorldAnchor Anchor, UiRect Drawn, int Order)> _shown = [];
    private readonly LabelPlacer _placer = new();
    private RectTransform? _rect;

    /// <summary>Screen controls the labels keep off, on any screen canvas: each one's drawn parts while it is shown.</summary>
    public List<RectTransform> ScreenControls { get; } = [];

    /// <summary>Least free space between two labels, or a label and a control, in canvas units.</summary>
    public float Gap { get; set; } = 6f;

    /// <summary>How far a label may move from its place over its object, in canvas units.</summary>
    public float Reach { get; set; } = 140f;

    /// <summary>The labels laid out, in no particular order.</summary>
    public IReadOnlyList<WorldAnchor> Anchors => _anchors;

    /// <summary>Places every label now (it is also done in every frame, before drawing).</summary>
    public void Layout()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect?.Canvas is not { } canvas)
            return;
        _shown.Clear();
        foreach (var anchor in _anchors)
        {
            anchor.Place();
            if (anchor.InView && anchor.Content?.GetComponent<RectTransform>() is { } content && UiExtent.TryGetCanvasBounds(content, out var drawn))
                _shown.Add((anchor, drawn, anchor.Transform.GetSiblingIndex()));
            else
                anchor.Show(false);
        }

        // Nearest first; at equal depth the one drawn later (on top) first.
        _shown.Sort(static (a, b) =>
        {
            var byDepth = a.Anchor.Depth.CompareTo(b.Anchor.Depth);
            return byDepth != 0 ? byDepth : b.Order.CompareTo(a.Order);
        });
        if (_shown.Count == 0)
            return;

        _placer.Begin(new UiRect(0f, 0f, canvas.Size.X, canvas.Size.Y), Gap, Reach);
        var toCanvas = 1f / canvas.ScaleFactor;
        foreach (var control in ScreenControls)
        {
            if (control is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } && control.Canvas is { RenderMode: not CanvasRenderMode.WorldSpace } controlCanvas
                && UiExtent.TryGetCanvasBounds(control, out var drawn))
                _placer.AddObstacle(drawn.Scaled(controlCanvas.ScaleFactor * toCanvas));
        }

        foreach (var (anchor, drawn, _) in _shown)
        {
            var move = _placer.Place(drawn);
            if (move is { } by && by != Vector2.Zero)
                anchor.Rect!.AnchoredPosition += by;
            anchor.Show(move is not null);
        }
    }

    internal void Add(WorldAnchor anchor)
    {
        if (anchor.Layout == this)
            return;
        anchor.Layout?.Remove(anchor);
        anchor.Layout = this;
        _anchors.Add(anchor);
    }

    internal void Remove(WorldAnchor anchor)
    {
        if (anchor.Layout != this)
            return;
        anchor.Layout = null;
        _anchors.Remove(anchor);
    }

    protected override void OnEnable()
    {
        WorldAnchorLayouts.Of(Runtime).Add(this);
        // Labels enabled before this layout take part too.
        foreach (var anchor in GetComponentsInChildren<WorldAnchor>())
            Add(anchor);
    }

    protected override void OnDisable()
    {
        WorldAnchorLayouts.Of(Runtime).Remove(this);
        while (_anchors.Count > 0)
            Remove(_anchors[^1]);
    }
}
