using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.UI;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list over the 3D scene: world canvases (labels over racks and slots) first, then screen
/// canvases. Engine screen positions count from the bottom-left; raylib's from the top-left. Labels are measured
/// once until their text or size changes; outlined labels are drawn from a texture made once (<see cref="OutlinedLabels"/>).
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly LabelMeasurements _measurements = new();
    private readonly OutlinedLabels _outlined;
    private UiDrawList? _prepared;

    public UiRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _outlined = new OutlinedLabels(fonts);
    }

    public int DrawnItems { get; private set; }

    /// <summary>Text draws in the last frame: plain labels and outlined labels drawn from their texture.</summary>
    public int DrawnTexts { get; private set; }

    /// <summary>Images (rectangles, rounded rectangles, circles, fills) in the last frame.</summary>
    public int DrawnImages { get; private set; }

    /// <summary>Outlined-label textures made since start: stays put while the labels do not change.</summary>
    public int OutlineTexturesDrawn => _outlined.TexturesDrawn;

    /// <summary>
    /// Makes the outlined labels' atlas now rather than in the first frame that shows one, where it was the largest
    /// single cost under software GL: for a host with a moment to spare before that frame.
    /// </summary>
    public void CreateAtlas() => _ = _outlined.Atlas;

    /// <summary>
    /// Builds this frame's draw list ahead of <see cref="Draw"/> (before the 3D scene is drawn, which changes nothing of
    /// the UI), so the fonts its labels need are rasterized on other threads while the scene is drawn.
    /// </summary>
    public void Prepare(EngineRuntime runtime)
    {
        _prepared = UiEventSystem.Of(runtime).BuildDrawList();
        PrepareFonts(_prepared);
    }

    public void Draw(EngineRuntime runtime, int screenHeight)
    {
        DrawnItems = 0;
        DrawnTexts = 0;
        DrawnImages = 0;
        var drawList = _prepared;
        _prepared = null;
        if (drawList is null)
        {
            drawList = UiEventSystem.Of(runtime).BuildDrawList();
            PrepareFonts(drawList);
        }

        var canvases = drawList.Canvases;
        DrawNewOutlinedTexts(canvases, screenHeight);
        // Shapes come from the white block of the outlined labels' atlas: one texture for both, fewer draw calls.
        Raylib.SetShapesTexture(_outlined.Atlas, OutlinedLabels.WhiteSource);
        // Indexed loops: the lists are read through interfaces, whose enumerators would be boxed every frame.
        for (var c = 0; c < canvases.Count; c++)
        {
            var items = canvases[c].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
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

        Raylib.SetShapesTexture(OutlinedLabels.DefaultShapesTexture, new Rectangle(0, 0, 1, 1));
        _measurements.EndFrame();
        _outlined.EndFrame();
    }

    /// <summary>
    /// Draws the outlined texts this frame shows that the atlas lacks into it before anything goes on the screen, in
    /// the order the frame draws them, so they reach the sampled texture in one copy: under software GL each copy
    /// waits for everything drawn before it, and a first frame copying its labels one by one (some sixteen) spent a
    /// good part of its UI there.
    /// </summary>
    private void DrawNewOutlinedTexts(IReadOnlyList<UiCanvasDraw> canvases, int screenHeight)
    {
        _outlined.BeginBatch();
        for (var c = 0; c < canvases.Count; c++)
        {
            var items = canvases[c].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var rect = ToRaylib(item.ScreenRect, screenHeight);
                if (item.Kind == UiDrawKind.Image || rect.Width <= 0 || rect.Height <= 0 || string.IsNullOrEmpty(item.Text) || !IsOutlined(item))
                    continue;
                _ = OutlinedEntry(item, MathF.Max(6f, item.FontSizePixels), out _, out _);
            }
        }

        _outlined.EndBatch();
    }

    private static bool IsOutlined(in UiDrawItem item) => item.OutlineWidth > 0f && item.OutlineColor.A > 0f;

    /// <summary>
    /// Asks for every font size this frame's labels use at once: one not loaded yet is rasterized on another thread
    /// while the frame goes on (the atlas is made, other labels are drawn), several of them side by side.
    /// </summary>
    private void PrepareFonts(UiDrawList drawList)
    {
        var canvases = drawList.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var items = canvases[c].Items;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                // The labels the drawing below passes over need no font.
                if (item.Kind == UiDrawKind.Image || string.IsNullOrEmpty(item.Text) || item.ScreenRect.Width <= 0 || item.ScreenRect.Height <= 0)
                    continue;
                var size = MathF.Max(6f, item.FontSizePixels);
                if (item.OutlineWidth > 0f && item.OutlineColor.A > 0f)
                    _fonts.PrepareExact(Math.Max(1, (int)MathF.Round(size)), item.Bold);
                else
                    _fonts.Prepare(size, item.Bold);
            }
        }
    }

    private static Rectangle ToRaylib(UiRect rect, int screenHeight) =>
        new(rect.X, screenHeight - rect.Y - rect.Height, rect.Width, rect.Height);

    private void DrawImage(in UiDrawItem item, Rectangle rect)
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
            DrawnImages++;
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

        DrawnImages++;
    }

    private void DrawLabel(in UiDrawItem item, Rectangle rect)
    {
        if (string.IsNullOrEmpty(item.Text))
            return;
        var size = MathF.Max(6f, item.FontSizePixels);
        var font = _fonts.Pick(size, item.Bold);
        var measured = _measurements.Measure(item.Source, item.Text, font, size, item.Bold);
        var fitted = MathF.Max(6f, LabelFitting.Fit(size, measured.X, rect.Width, item.SmallestFontSizePixels));
        if (IsOutlined(item))
        {
            DrawOutlined(item, rect, fitted);
            return;
        }

        if (fitted < size)
        {
            // Scaled rather than measured again: the cache keeps one size a label, and the advance is near linear in it.
            measured *= fitted / size;
            size = fitted;
            font = _fonts.Pick(size, item.Bold);
        }

        var position = Align(item.Alignment, rect, measured);
        Raylib.DrawTextEx(font, item.Text, position, size, FontSet.Spacing(size), RaylibConvert.ToRay(item.Color));
        DrawnTexts++;
    }

    /// <summary>
    /// An outlined label from its texture, made at the nearest whole pixel size and stretched by what is left over.
    /// The texture holds the colours at full strength; the tint carries the label's (and its outline's) alpha.
    /// </summary>
    private void DrawOutlined(in UiDrawItem item, Rectangle rect, float size)
    {
        if (OutlinedEntry(item, size, out var tint, out var stretch) is not { } entry)
            return;
        var position = Align(item.Alignment, rect, entry.TextSize * stretch);
        var margin = entry.Padding * stretch;
        var source = entry.Source;
        var destination = new Rectangle(position.X - margin, position.Y - margin, source.Width * stretch, -source.Height * stretch);
        Raylib.DrawTexturePro(entry.Texture, source, destination, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, tint));
        DrawnTexts++;
    }

    /// <summary>The atlas's place of an outlined label (drawn into it if new); null for one that shows nothing.</summary>
    private OutlinedLabels.Entry? OutlinedEntry(in UiDrawItem item, float size, out byte tint, out float stretch)
    {
        // The shares come from the unrounded alphas, so a fading label keeps the one texture all the way.
        var strongest = MathF.Max(item.Color.A, item.OutlineColor.A);
        tint = (byte)Math.Clamp((int)MathF.Round(strongest * 255f), 0, 255);
        var pixelSize = Math.Max(1, (int)MathF.Round(size));
        stretch = size / pixelSize;
        if (tint == 0)
            return null;
        var fill = RaylibConvert.ToRay(item.Color.WithAlpha(item.Color.A / strongest));
        var outline = RaylibConvert.ToRay(item.OutlineColor.WithAlpha(item.OutlineColor.A / strongest));
        return _outlined.Get(item.Text!, pixelSize, item.Bold, fill, outline, MathF.Max(1f, item.OutlineWidthPixels) / stretch);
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

    public void Dispose() => _outlined.Dispose();
}
