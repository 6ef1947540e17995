using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Lays the shown children of its rectangle side by side, centred, and fits its own width to them: a bubble holding
/// two buttons is as wide as the buttons it shows. Children listed in <see cref="ignored"/> (a bubble's tail) keep
/// their place.
/// </summary>
public sealed class RowLayout : Component
{
    /// <summary>Space between two children, in canvas units.</summary>
    public float spacing = 8f;

    /// <summary>Space left and right of the row, in canvas units.</summary>
    public float padding = 10f;

    public List<Transform> ignored = [];

    private RectTransform? _rect;
    private readonly List<RectTransform> _shown = [];

    /// <summary>Arranges the row now (it is also done every late step).</summary>
    public void Arrange()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null)
            return;
        _shown.Clear();
        var width = 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || ignored.Contains(child) || child.GameObject.GetComponent<RectTransform>() is not { } rect)
                continue;
            _shown.Add(rect);
            width += rect.SizeDelta.X;
        }

        width += spacing * Math.Max(0, _shown.Count - 1);
        _rect.SizeDelta = new Vector2(width + (2 * padding), _rect.SizeDelta.Y);
        var left = -width / 2;
        foreach (var rect in _shown)
        {
            // Centred on the row's middle, whatever the child's own anchor there.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(left + (rect.SizeDelta.X / 2), rect.AnchoredPosition.Y);
            left += rect.SizeDelta.X + spacing;
        }
    }

    // Also on showing, so a row shown between frames is laid out before anyone taps it.
    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();
}
