/*
 * Compares a font made by FontRaster with the one raylib loads from the same file, and checks that
 * a missing file ends in null. The window test rasterizes on a worker thread and uploads on the
 * window's thread, then gives both fonts to AssertSame, which compares sizes, glyphs, rectangles
 * and, through Pixels, the atlas bytes. Uploading, loading and reading textures back need raylib's
 * graphics context, so they stay between InitWindow and CloseWindow.
 */
using Boutique.Desktop.Rendering;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Desktop.Tests.Window;
using Raylib_cs;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>A font rasterized on another thread and uploaded afterwards is the font raylib's own loading makes, to the pixel.</summary>
// raylib has one window a process: tests that open one must not run beside each other or an in-process game.
[Collection(InProcessGameCollection.Name)]
public sealed class FontRasterTests
{
    private static readonly string FontFile = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    [WindowFact]
    public void Rasterized_elsewhere_and_uploaded_it_equals_raylibs_own_font()
    {
        // Range takes a start and a count, so this is 32 to 126, the printable ASCII characters;
        // the four characters after it lie outside that run and bring the total to 99.
        int[] codepoints = [.. Enumerable.Range(32, 95), 'é', 'Ö', '♪', '€'];
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "font raster test");
        try
        {
            foreach (var size in new[] { 19, 71 })
            {
                // On a thread of its own; the upload and everything after stay on the window's thread.
                FontRaster? raster = null;
                var elsewhere = new Thread(() => raster = FontRaster.Rasterize(FontRaster.ReadFile(FontFile), size, codepoints));
                elsewhere.Start();
                // Join waits for the worker to end, so its assignment to raster is finished and
                // visible before the assertion reads it.
                elsewhere.Join();
                Assert.NotNull(raster);
                var ours = raster.Upload();
                var theirs = Raylib.LoadFontEx(FontFile, size, codepoints, codepoints.Length);
                try
                {
                    AssertSame(theirs, ours);
                }
                finally
                {
                    Raylib.UnloadFont(ours);
                    Raylib.UnloadFont(theirs);
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void A_missing_file_gives_none()
    {
        using var folder = new TempDirectory();

        Assert.Null(FontRaster.ReadFile(folder.File("missing.ttf")));
        // Null is what ReadFile gives for a missing file, so Rasterize has to pass it on as null
        // for the two calls to chain.
        Assert.Null(FontRaster.Rasterize(null, 20, [65, 66]));
    }

    private static unsafe void AssertSame(Font theirs, Font ours)
    {
        Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
        for (var i = 0; i < theirs.GlyphCount; i++)
        {
            var (a, b) = (theirs.Glyphs[i], ours.Glyphs[i]);
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal((a.Image.Width, a.Image.Height), (b.Image.Width, b.Image.Height));
            Assert.Equal(theirs.Recs[i], ours.Recs[i]);
        }

        Assert.Equal(Pixels(theirs.Texture), Pixels(ours.Texture));
    }

    private static unsafe byte[] Pixels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // The span looks straight into native memory that UnloadImage frees, so ToArray must
            // copy the bytes before the finally block runs.
            return new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
