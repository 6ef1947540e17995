using System.Numerics;
namespace Boutique.Engine.UI;

/// <summary>What part of its canvas a UI subtree draws over: the bounds of its shown, visible graphics.</summary>
internal static class UiExtent
{
    /// <summary>
    /// The bounds, in canvas units, of the graphics <paramref name="root"/> would draw if it were shown: its own
    /// active state and its parents' are not asked, those of everything under it are, and a subtree faded out by a
    /// canvas group draws nothing. False when it draws nothing.
    /// </summary>
    public static bool TryGetCanvasBounds(RectTransform root, out UiRect bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Walk(root, root.GetFrame(), GroupState.Of(root.Transform.Parent), ref min, ref max);
        bounds = min.X <= max.X ? UiRect.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }

    private static void Walk(RectTransform rect, RectFrame frame, GroupState group, ref Vector2 min, ref Vector2 max)
    {
        group = group.With(rect.GameObject);
        if (group.Alpha <= 0f)
            return;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic && graphic.Color.A > 0f)
            {
                var drawn = frame.CanvasRect;
                min = Vector2.Min(min, drawn.Min);
                max = Vector2.Max(max, drawn.Max);
            }
        }

        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GameObject.ActiveSelf && UiTree.ChildRect(child) is { } childRect)
                Walk(childRect, frame.Child(childRect), group, ref min, ref max);
        }
    }
}
