using System.Numerics;
using Boutique.Desktop.Rendering;
using Boutique.Engine;
using Boutique.Engine.UI;
using Raylib_cs;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// What one frame of the game put on the screen, as plain raylib work: every mesh the scene renderer drew (the mesh,
/// its transform and colour, under its view's matrices), one text draw per label and one shape per image, where
/// the game drew them. A bare raylib loop draws it again (<see cref="BareFrame"/>).
/// </summary>
internal sealed class FrameCopy : IMeshDrawRecorder
{
    public List<(int View, Mesh Mesh, Matrix4x4 Transform, Color Color)> Meshes { get; } = [];

    public List<(Matrix4x4 Projection, Matrix4x4 ModelView)> Views { get; } = [];

    public Color Background { get; private set; } = Color.Black;

    public List<(string Text, float Size, bool Bold, Vector2 Position, Color Color)> Texts { get; } = [];

    public List<(Rectangle Rect, ImageShape Shape, Color Color)> Images { get; } = [];

    public int Triangles => Meshes.Sum(static m => m.Mesh.TriangleCount);

    public void BeginView(Matrix4x4 projection, Matrix4x4 modelView, Color background)
    {
        if (Views.Count == 0)
            Background = background;
        Views.Add((projection, modelView));
    }

    public void Mesh(Mesh mesh, Matrix4x4 transform, Color color) => Meshes.Add((Views.Count - 1, mesh, transform, color));

    /// <summary>Copies the labels and images of the UI as the game's last frame drew them.</summary>
    public void CopyUi(EngineRuntime runtime, FontSet fonts, int screenHeight)
    {
        var list = UiEventSystem.Of(runtime).BuildDrawList();
        foreach (var canvas in list.Canvases)
        {
            foreach (var item in canvas.Items)
            {
                var r = item.ScreenRect;
                var rect = new Rectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
                if (rect.Width <= 0 || rect.Height <= 0)
                    continue;
                var color = RaylibConvert.ToRay(item.Color);
                if (item.Kind == UiDrawKind.Image)
                {
                    Images.Add((rect, item.Shape, color));
                    continue;
                }

                if (string.IsNullOrEmpty(item.Text))
                    continue;
                var size = MathF.Max(6f, item.FontSizePixels);
                var measured = Raylib.MeasureTextEx(fonts.Pick(size, item.Bold), item.Text, size, FontSet.Spacing(size));
                var position = new Vector2(rect.X + ((rect.Width - measured.X) / 2), rect.Y + ((rect.Height - measured.Y) / 2));
                Texts.Add((item.Text, size, item.Bold, position, color with { A = 255 }));
            }
        }
    }
}
