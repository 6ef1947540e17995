using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// Finds what a screen point lands on: canvases from the top of the drawing order down, and inside a canvas the
/// last-drawn element first (later siblings lie over earlier ones, children over their parents).
/// </summary>
internal static class UiRaycaster
{
    public static UiHit? Raycast(IReadOnlyList<Canvas> drawOrder, Vector2 screen)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var canvas = drawOrder[i];
            if (!canvas.TapsEnabled || !canvas.TryScreenToCanvasPoint(screen, out var point, out var distance))
                continue;
            Graphic? hit = null;
            Walk(canvas.RectTransform, canvas.GetRootFrame(), GroupState.Of(canvas.Transform.Parent), point, ref hit);
            if (hit is not null)
                return new UiHit(hit, canvas, FindSelectable(hit, canvas), point, distance);
        }

        return null;
    }

    /// <summary>Keeps in <paramref name="hit"/> the last graphic, in drawing order, under <paramref name="point"/>.</summary>
    private static void Walk(RectTransform rect, RectFrame frame, GroupState group, Vector2 point, ref Graphic? hit)
    {
        var gameObject = rect.GameObject;
        if (!gameObject.ActiveInHierarchy)
            return;
        group = group.With(gameObject);
        if (!group.TakesTaps)
            return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.HitTest(frame, point))
                hit = graphic;
        }

        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (UiTree.ChildRect(transform.GetChild(i)) is { } child)
                Walk(child, frame.Child(child), group, point, ref hit);
        }
    }

    /// <summary>The nearest enabled control on the graphic's object or above it, within its canvas.</summary>
    private static Selectable? FindSelectable(Graphic graphic, Canvas canvas)
    {
        for (Transform? t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } selectable)
                    return selectable;
            }

            if (t == canvas.Transform)
                break;
        }

        return null;
    }
}
