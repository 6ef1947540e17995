using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>Fills a <see cref="UiDrawList"/> from the canvases in drawing order.</summary>
internal static class UiDrawListBuilder
{
    public static void Build(UiDrawList list, IReadOnlyList<Canvas> drawOrder)
    {
        list.Clear();
        // Indexed: an enumerator taken through the interface would be boxed every frame.
        for (var c = 0; c < drawOrder.Count; c++)
        {
            var canvas = drawOrder[c];
            var world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            var camera = world ? canvas.RequireCamera() : null;
            if (camera is not null && camera.WorldToCameraPoint(canvas.Transform.Position).Z <= camera.NearClip)
                continue;
            var entry = list.AddCanvas();
            entry.Canvas = canvas;
            entry.RenderMode = canvas.RenderMode;
            entry.SortOrder = canvas.SortOrder;
            entry.ScaleFactor = canvas.ScaleFactor;
            entry.Camera = camera;
            entry.OutputUnitsPerCanvasUnit = world
                ? canvas.UnitsPerCanvasUnit * MathF.Abs(canvas.Transform.LossyScale.Y)
                : entry.ScaleFactor;
            // A screen canvas's scale factor carries the text size, and the readable floor holds its texts; the scene's
            // texts grow with the text size as far as their rectangles hold them.
            var ui = UiEventSystem.Of(canvas.Runtime);
            var context = new Context(entry, canvas, camera, ui.ContentScale, world ? 0f : ui.ReadableFontSize);
            Walk(in context, canvas.RectTransform, canvas.GetRootFrame(), GroupState.Of(canvas.Transform.Parent));
        }
    }

    private static void Walk(in Context context, RectTransform rect, RectFrame frame, GroupState group)
    {
        var gameObject = rect.GameObject;
        if (!gameObject.ActiveInHierarchy)
            return;
        group = group.With(gameObject);
        // Returning here drops the whole subtree, whereas a disabled graphic below loses only its
        // own item and its children are still walked.
        if (group.Alpha <= 0f)
            return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && Describe(in context, graphic, frame, group.Alpha) is { } item)
                context.Entry.ItemList.Add(item);
        }

        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            // A child without a rectangle from ChildRect is left out together with everything
            // beneath it.
            if (UiTree.ChildRect(transform.GetChild(i)) is { } child)
                Walk(in context, child, frame.Child(child), group);
        }
    }

    private static UiDrawItem? Describe(in Context context, Graphic graphic, RectFrame frame, float alpha)
    {
        var tinted = Multiply(graphic.Color, graphic.TintColor);
        var color = tinted.WithAlpha(tinted.A * alpha);
        var canvasRect = frame.CanvasRect;
        if (color.A <= 0f || canvasRect.IsEmpty)
            return null;
        var canvas = context.Canvas;
        var quad = canvas.CanvasRectToQuad(canvasRect);
        UiRect screenRect;
        float pixelsPerUnit;
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
        {
            screenRect = canvasRect.Scaled(context.Entry.ScaleFactor);
            pixelsPerUnit = context.Entry.ScaleFactor;
        }
        else if (context.Camera is { } camera)
        {
            screenRect = Canvas.ProjectQuad(camera, quad);
            pixelsPerUnit = ProjectedUnit(camera, quad, canvasRect.Height);
        }
        else
        {
            screenRect = default;
            pixelsPerUnit = 0f;
        }

        var lengthScale = MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y));
        var item = new UiDrawItem
        {
            Source = graphic,
            Kind = graphic is Label ? UiDrawKind.Label : UiDrawKind.Image,
            CanvasRect = canvasRect,
            Quad = quad,
            ScreenRect = screenRect,
            PixelsPerUnit = pixelsPerUnit,
            Color = color,
        };
        switch (graphic)
        {
            case Image image:
                return item with
                {
                    Shape = image.Shape,
                    CornerRadius = image.CornerRadius * lengthScale,
                    SpriteName = image.SpriteName,
                    FillMethod = image.FillMethod,
                    FillAmount = image.FillAmount,
                    FillClockwise = image.FillClockwise,
                };
            case Label label when label.Text.Length > 0:
                var fontSize = label.ResolveFontSize(frame.Local.Size);
                var textScale = MathF.Abs(frame.Scale.Y) * (context.Camera is null
                    ? Label.ReadableLift(fontSize, frame.LayoutScale * context.ContentScale, context.ReadableFontSize) * DesignedRoomLift(label, fontSize, in frame)
                    : label.RoomyLift(fontSize, frame.Local.Size, context.ContentScale));
                var drawnSize = fontSize * textScale;
                return item with
                {
                    Text = label.Text,
                    FontSize = drawnSize,
                    SmallestFontSize = context.Camera is null ? MathF.Min(drawnSize, ReadableFloor(in context, fontSize, in frame)) : drawnSize,
                    Alignment = label.Alignment,
                    Bold = label.Bold,
                    OutlineColor = label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha),
                    OutlineWidth = label.OutlineWidth * textScale,
                };
            default:
                return null;
        }
    }

    /// <summary>The readable floor, or a text's designed size under it, in the canvas units it is drawn in (animations' scale included).</summary>
    private static float ReadableFloor(in Context context, float fontSize, in RectFrame frame) =>
        frame.LayoutScale > 0f && context.ContentScale > 0f
            ? MathF.Min(fontSize, context.ReadableFontSize) / context.ContentScale * MathF.Abs(frame.Scale.Y) / frame.LayoutScale
            : 0f;

    /// <summary>
    /// How much more a text that grows in its designed room is drawn, where a designed-size control holds it back from
    /// the text size: as far as most of its width holds it, so that it keeps clear of a rounded face's ends.
    /// </summary>
    private static float DesignedRoomLift(Label label, float fontSize, in RectFrame frame) =>
        label.GrowsInDesignedRoom && frame.LayoutScale < 1f
            ? label.RoomyLift(fontSize, frame.Local.Size * new Vector2(DesignedRoomWidth, 1f), 1f / frame.LayoutScale)
            : 1f;

    /// <summary>The part of its rectangle's width a text growing in its designed room may take.</summary>
    private const float DesignedRoomWidth = 0.86f;

    /// <summary>Screen pixels spanned by one canvas unit upward at the centre of a world quad.</summary>

    private static float ProjectedUnit(Camera camera, UiQuad quad, float canvasHeight)
    {
        // The quad's left edge spans canvasHeight units, so the division gives a world step of one
        // canvas unit along the canvas's own up direction, even when it is rotated: 2 world units
        // over 200 canvas units is a step of 0.01. The caller has already dropped empty
        // rectangles.
        var unitUp = (quad.TopLeft - quad.BottomLeft) / canvasHeight;
        var a = camera.WorldToScreenPoint(quad.Center);
        var b = camera.WorldToScreenPoint(quad.Center + unitUp);
        return new Vector2(b.X - a.X, b.Y - a.Y).Length();
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    // A struct: one is made per canvas every frame.
    private readonly record struct Context(UiCanvasDraw Entry, Canvas Canvas, Camera? Camera, float ContentScale, float ReadableFontSize);
}
