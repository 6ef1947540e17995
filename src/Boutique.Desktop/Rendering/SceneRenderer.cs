using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Rendering;
using Raylib_cs;
using EngineColor = Boutique.Engine.Mathematics.Color;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the enabled cameras, lowest depth first: opaque meshes, then see-through meshes back
/// to front, sprites and particles. A camera that clears to its background hides the ones before it, which are not
/// drawn at all; a depth-only camera draws over the last one. Meshes wholly outside a camera's view are skipped. Meshes
/// use the matte or the glossy lit shader; opaque ones are drawn instanced, a call for each mesh and shader
/// (<see cref="InstancedMeshes"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _matte = new(ShaderSources.MatteVertex, ShaderSources.MatteFragment);
    private readonly LitShader _glossy = new(ShaderSources.GlossyVertex, ShaderSources.GlossyFragment);
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = [];
    private readonly InstancedMeshes _opaque = new();
    private readonly List<Camera> _cameras = [];

    /// <summary>Meshes drawn in the last frame, over all cameras.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Told every view and mesh drawn, when set.</summary>
    public IMeshDrawRecorder? Recorder { get; set; }

    public void Draw(EngineRuntime runtime)
    {
        DrawnMeshes = 0;
        var list = RenderList.Of(runtime);
        var cameras = _cameras;
        Camera.GetAllCameras(cameras);
        var first = true;
        // Cameras before the last one that clears to its background would only be painted over.
        for (var i = CameraDrawPlan.FirstShown(cameras); i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled)
                continue;
            if (first)
                Raylib.ClearBackground(RaylibConvert.ToRay(camera.BackgroundColor));
            DrawFrom(camera, list, clearDepth: !first);
            first = false;
        }

        if (first)
            Raylib.ClearBackground(new Color(40, 40, 48, 255));
    }

    private void DrawFrom(Camera camera, RenderList list, bool clearDepth)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        if (clearDepth)
            ClearDepth();
        var projection = Matrix4x4.Transpose(camera.ProjectionMatrix);
        var view = Matrix4x4.Transpose(camera.ViewMatrix);
        _opaque.SetView(camera.ViewMatrix, camera.ProjectionMatrix);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Recorder?.BeginView(projection, view, RaylibConvert.ToRay(camera.BackgroundColor));
        SetLighting(list, camera);

        var cameraPosition = camera.Transform.Position;
        var frustum = ViewFrustum.Of(camera);
        _transparent.Clear();
        foreach (var renderer in list.Meshes)
        {
            if (!Visible(camera, renderer) || !frustum.Intersects(renderer.WorldMatrix))
                continue;
            var material = renderer.SharedMaterial;
            if (material is not null && material.Color.A < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(cameraPosition, renderer.Transform.Position), renderer));
                continue;
            }

            DrawMesh(renderer, instanced: true);
        }

        _opaque.Draw();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in _transparent)
                DrawMesh(renderer, instanced: false);
            Rlgl.EnableDepthMask();
        }

        DrawSprites(camera, list);
        DrawParticles(camera, list);
        Raylib.EndMode3D();
    }

    private static bool Visible(Camera camera, MeshRenderer renderer) =>
        (camera.CullingMask & (1 << renderer.GameObject.Layer)) != 0;

    private void SetLighting(RenderList list, Camera camera)
    {
        var light = list.MainLight;
        var direction = light is not null ? light.Direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        var color = light is not null ? light.Color : new EngineColor(1f, 0.97f, 0.92f);
        var intensity = light?.Intensity ?? 0.85f;
        // Model matrices map meshes into engine world space, so lighting works in engine coordinates.
        var lightColor = new Vector3(color.R, color.G, color.B) * intensity;
        var ambient = list.AmbientColor;
        var sky = new Vector3(ambient.R, ambient.G, ambient.B) * 1.15f;
        var ground = new Vector3(ambient.R, ambient.G, ambient.B) * 0.7f;
        _matte.SetLighting(direction, lightColor, sky, ground, camera.Transform.Position);
        _glossy.SetLighting(direction, lightColor, sky, ground, camera.Transform.Position);
        _opaque.SetLighting(direction, lightColor, sky, ground, camera.Transform.Position);
    }

    /// <summary>Draws a mesh now, or adds it to its instanced group (opaque meshes, drawn after the view's last one).</summary>
    private void DrawMesh(MeshRenderer renderer, bool instanced)
    {
        var material = renderer.SharedMaterial;
        var color = material?.Color ?? EngineColor.White;
        var emissionColor = material?.EmissionColor ?? EngineColor.Black;
        var emission = new Vector3(emissionColor.R, emissionColor.G, emissionColor.B);
        var glossiness = material?.Glossiness ?? 0f;
        var surface = new Surface(instanced ? null : glossiness > 0f ? _glossy : _matte, emission, glossiness);
        surface.Shader?.SetSurface(emission, glossiness);
        var world = renderer.WorldMatrix;
        if (renderer.Primitive == PrimitiveKind.Capsule)
        {
            DrawCapsule(world, color, surface);
            return;
        }

        var (mesh, basis) = _meshes.Get(renderer.Primitive, renderer.TopRadiusRatio);
        Submit(mesh, basis * world, color, surface);
    }

    /// <summary>A capsule as a cylinder with a sphere at each end; the caps keep their round shape whatever the scale.</summary>
    private void DrawCapsule(Matrix4x4 world, EngineColor color, Surface surface)
    {
        var scaleX = new Vector3(world.M11, world.M12, world.M13).Length();
        var scaleY = new Vector3(world.M21, world.M22, world.M23).Length();
        var scaleZ = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = 0.5f * MathF.Min(scaleX, scaleZ);
        var capLocal = scaleY > 1e-6f ? Math.Clamp(radius / scaleY, 0f, 0.5f) : 0.5f;
        var (cylinder, cylinderBase) = _meshes.Get(PrimitiveKind.Cylinder, 1f);
        var body = Matrix4x4.CreateScale(1, 1 - (2 * capLocal), 1);
        Submit(cylinder, cylinderBase * body * world, color, surface);
        var (sphere, sphereBase) = _meshes.Get(PrimitiveKind.Sphere, 1f);
        var cap = Matrix4x4.CreateScale(1, 2 * capLocal, 1);
        Submit(sphere, sphereBase * cap * Matrix4x4.CreateTranslation(0, 0.5f - capLocal, 0) * world, color, surface);
        Submit(sphere, sphereBase * cap * Matrix4x4.CreateTranslation(0, -0.5f + capLocal, 0) * world, color, surface);
    }

    private void DrawSprites(Camera camera, RenderList list)
    {
        foreach (var sprite in list.Sprites)
        {
            if ((camera.CullingMask & (1 << sprite.GameObject.Layer)) == 0 || sprite.Color.A <= 0.001f)
                continue;
            var world = sprite.WorldMatrix;
            if (sprite.Billboard)
            {
                var position = world.Translation;
                world = Matrix4x4.CreateFromQuaternion(camera.Transform.Rotation) * Matrix4x4.CreateTranslation(position);
            }

            var c = sprite.Color;
            // Sprites glow a little so borders and icons read against the lit scene.
            _matte.SetSurface(new Vector3(c.R, c.G, c.B) * (sprite.Additive ? 0.9f : 0.45f), 0f);
            var (plane, basis) = _meshes.Get(PrimitiveKind.Quad, 1f);
            Rlgl.DisableDepthMask();
            if (sprite.Additive)
                Raylib.BeginBlendMode(BlendMode.Additive);
            Submit(plane, basis * Matrix4x4.CreateScale(sprite.Size.X, sprite.Size.Y, 1) * world, c, new Surface(_matte));
            if (sprite.Additive)
                Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawParticles(Camera camera, RenderList list)
    {
        var (_, basis) = _meshes.Get(PrimitiveKind.Sphere, 1f);
        var sphere = _meshes.ParticleSphere;
        foreach (var system in list.ParticleSystems)
        {
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
                continue;
            foreach (var particle in system.Particles)
            {
                var c = particle.Color;
                if (c.A <= 0.01f || particle.Size <= 0f)
                    continue;
                _matte.SetSurface(new Vector3(c.R, c.G, c.B) * 0.6f, 0f);
                Submit(sphere, basis * Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(particle.Position), c, new Surface(_matte));
            }
        }
    }

    /// <summary>Draws a mesh through <paramref name="surface"/>'s shader, or adds it to the instanced groups when it has none.</summary>
    private void Submit(Mesh mesh, Matrix4x4 rowMajorWorld, EngineColor color, in Surface surface)
    {
        var rayColor = RaylibConvert.ToRay(color);
        var transform = Matrix4x4.Transpose(rowMajorWorld);
        if (surface.Shader is { } shader)
        {
            var material = shader.Material;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = rayColor;
            Raylib.DrawMesh(mesh, material, transform);
        }
        else
        {
            _opaque.Add(mesh, rowMajorWorld, rayColor, surface.Emission, surface.Glossiness);
        }

        Recorder?.Mesh(mesh, transform, rayColor);
        DrawnMeshes++;
    }

    /// <summary>How a mesh is lit: through a shader whose surface is set (drawn at once), or instanced with these values.</summary>
    private readonly record struct Surface(LitShader? Shader, Vector3 Emission = default, float Glossiness = 0f);

    private static void ClearDepth()
    {
        // A camera drawn over another keeps its colours and starts the depth afresh.
        Rlgl.DrawRenderBatchActive();
        OpenGl.ClearDepth();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _matte.Dispose();
        _glossy.Dispose();
        _opaque.Dispose();
    }
}
