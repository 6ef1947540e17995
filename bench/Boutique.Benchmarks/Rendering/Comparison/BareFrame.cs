/*
 * Redraws a recorded game frame with direct raylib calls, as the baseline the game's renderer is
 * measured against. The constructor compiles the shader and picks the fonts, so it needs an open
 * window and a copy that is already filled. Run times a whole frame, while RunPhases splits it
 * with GPU waits; both draw through DrawScene and then DrawUi, which keeps the UI on top.
 */
using System.Diagnostics;
using System.Numerics;
using Boutique.Desktop.Rendering;
using Boutique.Engine.UI;
using Raylib_cs;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// A bare raylib frame drawing what a <see cref="FrameCopy"/> holds: the same meshes (so the same triangles, at the
/// same places) through a small diffuse-and-ambient shader, one <c>DrawTextEx</c> per label and one shape per image,
/// from plain arrays, with no engine, game or UI tree behind it. Timed the same way as the game's frame.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    /// <summary>
    /// The attribute and uniform names are raylib's defaults, which it binds by itself when loading
    /// a shader; a renamed one would no longer be filled by DrawMesh.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.45 facing away from the light to 1.05 facing it; a surface pointing
    /// straight up gets about 0.95.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(-0.35, 1.0, -0.55))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.6 * diffuse), colDiffuse.a);
        }
        """;

    private readonly FrameCopy _copy;
    private readonly Shader _shader;
    private readonly Material _material;
    private readonly Font[] _textFonts;

    public BareFrame(FrameCopy copy, FontSet fonts)
    {
        _copy = copy;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // One font per label, at the same index as in Texts, so the lookup stays out of the timed
        // frame.
        _textFonts = [.. copy.Texts.Select(t => fonts.Pick(t.Size, t.Bold))];
    }

    public double Run()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawScene();
        DrawUi();
        Raylib.EndDrawing();
        // Waits for the GPU, so the time covers the rendering and not just the issuing of
        // commands.
        OpenGl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>One frame with the scene and the UI each finished on the GPU before the next part: their costs apart.</summary>
    public (double Scene, double Ui, double Present, double Submit) RunPhases()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        DrawScene();
        // Taken before the flush and the wait: Submit is the CPU's share of issuing the scene and
        // is already contained in Scene.
        var submit = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        OpenGl.Finish();
        var scene = Stopwatch.GetTimestamp();
        DrawUi();
        Rlgl.DrawRenderBatchActive();
        OpenGl.Finish();
        var ui = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        OpenGl.Finish();
        var end = Stopwatch.GetTimestamp();
        double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
        return (Ms(start, scene), Ms(scene, ui), Ms(ui, end), Ms(start, submit));
    }

    private void DrawScene()
    {
        Raylib.ClearBackground(_copy.Background);
        var view = -1;
        var material = _material;
        foreach (var (meshView, mesh, transform, color) in _copy.Meshes)
        {
            // The recorder stamps each mesh with the latest view, so meshes come grouped by view;
            // views 0, 0, 1 open 3D mode twice.
            if (meshView != view)
            {
                if (view >= 0)
                    Raylib.EndMode3D();
                view = meshView;
                // This camera's matrices are overwritten by the recorded ones just below. The call
                // is still needed, as it flushes pending 2D work and turns on depth testing.
                Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(_copy.Views[view].Projection);
                Rlgl.SetMatrixModelView(_copy.Views[view].ModelView);
            }

            // Maps is a pointer, so this writes to the shared material; the colour must be set
            // before each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            Raylib.DrawMesh(mesh, material, transform);
        }

        // With no meshes recorded, 3D mode was never opened and must not be closed.
        if (view >= 0)
            Raylib.EndMode3D();
    }

    private void DrawUi()
    {
        foreach (var (rect, shape, color) in _copy.Images)
        {
            switch (shape)
            {
                case ImageShape.Circle:
                    // An ellipse takes a centre and radii: a 40 by 20 rectangle at (10, 20)
                    // becomes centre (30, 30) with radii 20 and 10.
                    Raylib.DrawEllipse((int)(rect.X + (rect.Width / 2)), (int)(rect.Y + (rect.Height / 2)), rect.Width / 2, rect.Height / 2, color);
                    break;
                case ImageShape.RoundedRectangle:
                    Raylib.DrawRectangleRounded(rect, 0.3f, 8, color);
                    break;
                default:
                    Raylib.DrawRectangleRec(rect, color);
                    break;
            }
        }

        var texts = _copy.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var (text, size, _, position, color) = texts[i];
            Raylib.DrawTextEx(_textFonts[i], text, position, size, FontSet.Spacing(size), color);
        }
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
