using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>Walking helpers shared by hit testing and the drawing list.</summary>
internal static class UiTree
{
    /// <summary>The child's rectangle if it is laid out in its parent's canvas: children without one, and nested canvases (walked on their own), are not.</summary>
    public static RectTransform? ChildRect(Transform child)
    {
        var rect = child.GameObject.GetComponent<RectTransform>();
        return rect is null || child.GameObject.GetComponent<Canvas>() is not null ? null : rect;
    }
}
