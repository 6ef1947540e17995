/*
 * Draws one small scene twice in a hidden window, mesh by mesh through LitShader and batched
 * through InstancedMeshes, and requires identical pixels. Both passes go through Frame, which sets
 * the matrices, runs the drawing callback and reads the screen back, and both use the lighting
 * fields of the class. A second test turns a generated sphere into an indexed mesh and compares
 * the two corner by corner through Corners. Each test opens its own window and closes it in a
 * finally block.
 */
using System.Numerics;
using Boutique.Desktop.Rendering;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine.Rendering;
using Raylib_cs;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>
/// Meshes drawn instanced, a call per mesh and shader, come out as the same pixels as the same meshes drawn one call
/// each through the lit shaders; and an indexed mesh keeps its triangles exactly.
/// </summary>
// raylib has one window a process: tests that open one must not run beside each other or an in-process game.
[Collection(InProcessGameCollection.Name)]
public sealed unsafe class InstancedMeshesTests
{
    /// <summary>
    /// Width and height of the window in pixels. A square window matches the aspect ratio of 1
    /// given to the projection.
    /// </summary>
    private const int Size = 160;

    /// <summary>Boxes, posts, balls and a cone, overlapping, matte and glossy, some glowing: what a shop floor holds.</summary>
    private static readonly (PrimitiveKind Kind, Matrix4x4 World, Color Color, Vector3 Emission, float Gloss)[] Scene =
    [
        (PrimitiveKind.Cube, Matrix4x4.CreateScale(3f, 0.2f, 3f), new Color(200, 160, 120, 255), Vector3.Zero, 0f),
        (PrimitiveKind.Cube, Matrix4x4.CreateScale(0.4f, 1.2f, 0.3f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-0.6f, 0.7f, 0.2f), new Color(40, 90, 200, 255), Vector3.Zero, 0f),
        (PrimitiveKind.Sphere, Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(0.5f, 0.6f, -0.3f), new Color(230, 60, 70, 255), new Vector3(0.1f, 0f, 0f), 0.6f),
        (PrimitiveKind.Cylinder, Matrix4x4.CreateScale(0.5f, 0.15f, 0.5f) * Matrix4x4.CreateTranslation(0.2f, 0.2f, 0.7f), new Color(250, 200, 40, 255), Vector3.Zero, 0.8f),
        (PrimitiveKind.Cube, Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f) * Matrix4x4.CreateTranslation(0.9f, 0.4f, 0.8f), new Color(30, 160, 80, 255), new Vector3(0f, 0.2f, 0f), 0f),
        (PrimitiveKind.Cone, Matrix4x4.CreateScale(0.4f, 0.8f, 0.4f) * Matrix4x4.CreateTranslation(-0.9f, 0.5f, -0.8f), new Color(120, 60, 160, 255), Vector3.Zero, 0f),
        (PrimitiveKind.Sphere, Matrix4x4.CreateScale(0.25f) * Matrix4x4.CreateTranslation(-0.3f, 1.4f, 0.1f), new Color(240, 240, 240, 255), Vector3.Zero, 0f),
    ];

    [WindowFact]
    public void Instanced_meshes_are_the_pixels_of_meshes_drawn_one_by_one()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "instanced meshes test");
        try
        {
            using var meshes = new PrimitiveMeshes();
            using var matte = new LitShader(ShaderSources.MatteVertex, ShaderSources.MatteFragment);
            using var glossy = new LitShader(ShaderSources.GlossyVertex, ShaderSources.GlossyFragment);
            using var instanced = new InstancedMeshes();
            var view = Matrix4x4.CreateLookAt(new Vector3(2.5f, 3f, 3.5f), new Vector3(0, 0.4f, 0), Vector3.UnitY);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 1f, 0.1f, 50f);

            var oneByOne = Frame(view, projection, [matte, glossy], () =>
            {
                foreach (var (kind, world, color, emission, gloss) in Scene)
                {
                    // Gloss above zero picks the glossy shader; in the scene that is the first
                    // sphere (0.6) and the cylinder (0.8), and the other five meshes are matte.
                    var shader = gloss > 0f ? glossy : matte;
                    // Emission and gloss are set on the shader and not on the mesh, so they must
                    // be set again before each draw or a mesh would take the values of the one
                    // before.
                    shader.SetSurface(emission, gloss);
                    var (mesh, basis) = meshes.Get(kind, 1f);
                    var material = shader.Material;
                    // Maps is a pointer, so this writes into the map array itself although
                    // material is a local copy of a struct.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    // System.Numerics matrices apply from left to right, so basis acts on the mesh
                    // before world does. Raylib expects the column-vector form, hence the
                    // transpose, which the instanced pass below leaves out.
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(basis * world));
                }
            });
            // No shaders are handed to Frame here because InstancedMeshes gets its lighting and
            // view through its own calls.
            var together = Frame(view, projection, [], () =>
            {
                instanced.SetLighting(LightDirection, LightColor, Sky, Ground, ViewPosition);
                instanced.SetView(view, projection);
                foreach (var (kind, world, color, emission, gloss) in Scene)
                {
                    var (mesh, basis) = meshes.Get(kind, 1f);
                    instanced.Add(mesh, basis * world, color, emission, gloss);
                }

                // Add is called for the whole scene first and Draw once after it. Draw must run
                // inside the callback, since Frame reads the screen as soon as the callback
                // returns.
                instanced.Draw();
            });

            // Matte boxes, cone and ball; glossy ball and post.
            Assert.Equal(5, instanced.DrawCalls);
            // Two empty frames would also be equal, so the picture must hold more than 20
            // different colours before the comparison below means anything.
            Assert.True(oneByOne.Distinct().Count() > 20, "The scene drew hardly anything.");
            Assert.Equal(0, oneByOne.Zip(together).Count(p => p.First != p.Second));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [WindowFact]
    public void An_indexed_mesh_keeps_every_triangle_and_shares_its_vertices()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(32, 32, "indexed mesh test");
        try
        {
            var source = Raylib.GenMeshSphere(0.5f, 10, 16);
            // The corners are copied into a managed array before Indexed receives the mesh, so the
            // comparison does not depend on the source's native buffers afterwards.
            var corners = Corners(source);
            var indexed = MeshGenerator.Indexed(source);
            try
            {
                Assert.True(indexed.Indices != null);
                Assert.Equal(corners, Corners(indexed));
                // Sharing must leave fewer than a quarter as many vertices as corners: 900 corners
                // would allow at most 224 vertices, as 224 * 4 is 896.
                Assert.True(indexed.VertexCount * 4 < corners.Length, $"{indexed.VertexCount} vertices for {corners.Length} corners.");
                // Already indexed: left as it is.
                Assert.Equal(indexed.VaoId, MeshGenerator.Indexed(indexed).VaoId);
            }
            finally
            {
                Raylib.UnloadMesh(indexed);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// One set of lighting values serves both passes, through Frame for the lit shaders and through
    /// SetLighting for the instanced ones, so lighting cannot explain a differing pixel.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    private static readonly Vector3 LightColor = new(0.85f, 0.82f, 0.78f);
    private static readonly Vector3 Sky = new(0.5f, 0.52f, 0.6f);
    private static readonly Vector3 Ground = new(0.3f, 0.28f, 0.25f);
    /// <summary>
    /// The same point as the eye given to CreateLookAt in the pixel test; if one is moved, the
    /// other has to follow for highlights to fit the view.
    /// </summary>
    private static readonly Vector3 ViewPosition = new(2.5f, 3f, 3.5f);

    /// <summary>The pixels of one frame drawn by <paramref name="draw"/> under the view, with the shaders lit.</summary>
    private static uint[] Frame(Matrix4x4 view, Matrix4x4 projection, LitShader[] shaders, Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(20, 20, 30, 255));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        // BeginMode3D has just loaded matrices made from its camera argument. These two calls
        // replace them, so the test's own view and projection decide the picture.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        foreach (var shader in shaders)
            shader.SetLighting(LightDirection, LightColor, Sky, Ground, ViewPosition);
        draw();
        Raylib.EndMode3D();
        // Sends out whatever raylib still holds in its batch, so that the read-back includes it.
        // The screen is read before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // One uint holds the four colour bytes of a pixel, so two pixels compare as one number.
        // The copy has to be made before UnloadImage frees the data.
        var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height).ToArray();
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return pixels;
    }

    /// <summary>Every triangle corner's position and normal, in drawing order.</summary>
    private static (Vector3, Vector3)[] Corners(Mesh mesh)
    {
        var count = mesh.TriangleCount * 3;
        var corners = new (Vector3, Vector3)[count];
        for (var i = 0; i < count; i++)
        {
            // Without indices, corner i is simply vertex i. Positions and normals take three
            // floats a vertex, so vertex 7 is read from floats 21, 22 and 23.
            var v = mesh.Indices != null ? mesh.Indices[i] : i;
            corners[i] = (new Vector3(mesh.Vertices[v * 3], mesh.Vertices[(v * 3) + 1], mesh.Vertices[(v * 3) + 2]),
                new Vector3(mesh.Normals[v * 3], mesh.Normals[(v * 3) + 1], mesh.Normals[(v * 3) + 2]));
        }

        return corners;
    }
}
