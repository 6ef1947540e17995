using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.UI;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list over the 3D scene: world canvases (labels over racks and slots) first, then screen
/// canvases. Engine screen positions count from the bottom-left; raylib's from the top-left.
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontSet _fonts;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    public int DrawnItems { get; private set; }

    public void Draw(EngineRuntime runtime, int screenHeight)
    {
        DrawnItems = 0;
        var drawList = UiEventSystem.Of(runtime).BuildDrawList();
        foreach (var canvas in drawList.Canvases)
        {
            foreach (var item in canvas.Items)
            {
                var rect = ToRaylib(item.ScreenRect, screenHeight);
                if (rect.Width <= 0 || rect.Height <= 0)
                    continue;
                if (item.Kind == UiDrawKind.Image)
                    DrawImage(item, rect);
                else
                    DrawLabel(item, rect);
                DrawnItems++;
            }
        }
    }

    private static Rectangle ToRaylib(UiRect rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private static void DrawImage(in UiDrawItem item, Rectangle rect)
    {
        var color = RaylibConvert.ToRay(item.Color);
        if (color.A == 0)
            return;
        var fill = Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f)
            return;

        if (item.FillMethod == ImageFillMethod.Radial360 && fill < 1f)
        {
            var centre = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
            var radius = MathF.Min(rect.Width, rect.Height) / 2;
            // Fill from twelve o'clock, clockwise unless told otherwise (raylib angles run clockwise on screen from +x).
            var start = -90f;
            var end = item.FillClockwise ? start + (360f * fill) : start - (360f * fill);
            Raylib.DrawCircleSector(centre, radius, MathF.Min(start, end), MathF.Max(start, end), 48, color);
            return;
        }

        if (fill < 1f)
        {
            rect = item.FillMethod == ImageFillMethod.Vertical
                ? new Rectangle(rect.X, rect.Y + (rect.Height * (1 - fill)), rect.Width, rect.Height * fill)
                : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        }

        switch (item.Shape)
        {
            case ImageShape.Circle:
                Raylib.DrawEllipse((int)(rect.X + (rect.Width / 2)), (int)(rect.Y + (rect.Height / 2)), rect.Width / 2, rect.Height / 2, color);
                break;
            case ImageShape.RoundedRectangle:
                var shortSide = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                var roundness = Math.Clamp(2f * item.CornerRadiusPixels / shortSide, 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawLabel(in UiDrawItem item, Rectangle rect)
    {
        if (string.IsNullOrEmpty(item.Text))
            return;
        var size = MathF.Max(6f, item.FontSizePixels);
        var font = _fonts.Pick(size, item.Bold);
        var spacing = FontSet.Spacing(size);
        var measured = Raylib.MeasureTextEx(font, item.Text, size, spacing);
        var position = Align(item.Alignment, rect, measured);
        var color = RaylibConvert.ToRay(item.Color);
        if (item.OutlineWidth > 0f && item.OutlineColor.A > 0f)
        {
            var outline = RaylibConvert.ToRay(item.OutlineColor);
            var w = MathF.Max(1f, item.OutlineWidthPixels);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx != 0 || dy != 0)
                        Raylib.DrawTextEx(font, item.Text, position + new Vector2(dx * w, dy * w), size, spacing, outline);
                }
            }
        }

        Raylib.DrawTextEx(font, item.Text, position, size, spacing, color);
    }

    private static Vector2 Align(TextAlignment alignment, Rectangle rect, Vector2 size)
    {
        var x = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - size.X,
            _ => rect.X + ((rect.Width - size.X) / 2),
        };
        var y = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - size.Y,
            _ => rect.Y + ((rect.Height - size.Y) / 2),
        };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
