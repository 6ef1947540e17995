using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;

namespace Boutique.Engine.Cameras;

/// <summary>
/// A view of the world from its object's transform, looking along the transform's +z with +y up.
/// Perspective (<see cref="FieldOfView"/>) or orthographic (<see cref="OrthographicSize"/>). The view covers the
/// whole screen, whose size is read from the runtime's input of this frame; screen points are pixels from the
/// bottom-left corner, viewport points run from (0, 0) bottom-left to (1, 1) top-right, and the z of a screen or
/// viewport point is the depth along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    private const float MinDepth = 1e-6f;
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private bool _isMain;

    /// <summary>
    /// The first enabled camera on an active object with <see cref="IsMain"/> set, or null. The answer is cached
    /// and searched again once that camera is disabled, destroyed or loses the flag.
    /// </summary>
    public static Camera? Main => EngineRuntime.Current is { } runtime ? CameraRegistry.Of(runtime).FindMain() : null;

    /// <summary>Every enabled camera on an active object, in drawing order (ascending <see cref="Depth"/>, then enable order).</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            var cameras = new List<Camera>();
            GetAllCameras(cameras);
            return cameras;
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="AllCameras"/> does, without allocating: for per-frame callers.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (EngineRuntime.Current is not { } runtime)
            return;
        var registered = CameraRegistry.Of(runtime).Cameras;
        for (var i = 0; i < registered.Count; i++)
        {
            var camera = registered[i];
            // Insertion keeps cameras of equal depth in enable order.
            var index = results.Count;
            while (index > 0 && results[index - 1].Depth > camera.Depth)
                index--;
            results.Insert(index, camera);
        }
    }

    /// <summary>Marks the camera the game looks through by default (<see cref="Main"/>).</summary>
    public bool IsMain
    {
        get => _isMain;
        set
        {
            if (_isMain == value)
                return;
            _isMain = value;
            CameraRegistry.Of(Runtime).InvalidateMain();
        }
    }

    /// <summary>Orthographic instead of perspective projection.</summary>
    public bool Orthographic { get; set; }

    /// <summary>
    /// Slides an orthographic view in its own plane by this many world units (right, up) without moving the camera:
    /// the lens is shifted, so the transform that gameplay moves stays where it was put. Zero by default.
    /// </summary>
    public Vector2 OrthographicOffset { get; set; }

    /// <summary>Vertical field of view in degrees (perspective), between 0 and 180 exclusive.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= 180f)
            {
                Runtime.Log.Warning($"Camera field of view {value} is outside (0, 180) degrees; kept {_fieldOfView}.", this);
                return;
            }

            _fieldOfView = value;
        }
    }

    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Runtime.Log.Warning($"Camera orthographic size {value} is not positive; kept {_orthographicSize}.", this);
                return;
            }

            _orthographicSize = value;
        }
    }

    /// <summary>Depth of the near clipping plane; positive.</summary>
    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= _farClip)
            {
                Runtime.Log.Warning($"Camera near clip {value} must be positive and below the far clip {_farClip}; kept {_nearClip}.", this);
                return;
            }

            _nearClip = value;
        }
    }

    /// <summary>Depth of the far clipping plane; beyond the near one.</summary>
    public float FarClip
    {
        get => _farClip;
        set
        {
            if (!float.IsFinite(value) || value <= _nearClip)
            {
                Runtime.Log.Warning($"Camera far clip {value} must be beyond the near clip {_nearClip}; kept {_farClip}.", this);
                return;
            }

            _farClip = value;
        }
    }

    /// <summary>Drawing order among cameras: higher draws later, over lower ones.</summary>
    public float Depth { get; set; }

    /// <summary>The colour the view is cleared to before drawing (with <see cref="CameraClearMode.SolidColor"/>).</summary>
    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    /// <summary>Whether the view hides the cameras drawn before it (the default) or is drawn over them.</summary>
    public CameraClearMode ClearMode { get; set; }

    /// <summary>Layers (bit per layer) this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width of the view in pixels: the screen's.</summary>
    public int PixelWidth => Math.Max(1, Runtime.Input.ScreenWidth);

    /// <summary>Height of the view in pixels: the screen's.</summary>
    public int PixelHeight => Math.Max(1, Runtime.Input.ScreenHeight);

    /// <summary>Width over height of the view.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the transform's scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space (row vectors: clip = view * projection). The near plane maps to z = -1 and the far plane
    /// to z = +1 after the divide by w; x and y to [-1, 1]. Camera space is left-handed (z forward); a right-handed renderer flips z.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = _nearClip;
            var f = _farClip;
            var depthScale = 1f / (f - n);
            if (Orthographic)
            {
                var halfHeight = _orthographicSize;
                var halfWidth = halfHeight * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, 2f * depthScale, 0f,
                    -OrthographicOffset.X / halfWidth, -OrthographicOffset.Y / halfHeight, -(f + n) * depthScale, 1f);
            }

            var focal = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                focal / Aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (f + n) * depthScale, 1f,
                0f, 0f, -2f * f * n * depthScale, 0f);
        }
    }

    /// <summary><see cref="ViewMatrix"/> times <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>A world point in camera space: x right, y up, z the depth along the forward axis.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>
    /// The viewport point of a world point; z is its depth in front of the camera. Perspective points on or behind
    /// the camera plane give meaningless x and y (check z &gt; 0).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = WorldToCameraPoint(world) - LensOffset;
        var (halfWidth, halfHeight) = HalfExtentsAt(v.Z);
        return new Vector3((v.X / halfWidth * 0.5f) + 0.5f, (v.Y / halfHeight * 0.5f) + 0.5f, v.Z);
    }

    /// <summary>The world point at a viewport point whose z is the depth in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewport.Z);
        var local = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, viewport.Z);
        return CameraToWorldPoint(local + LensOffset);
    }

    /// <summary>The screen point (pixels from the bottom-left) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at a screen point whose z is the depth in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>
    /// The ray from the near plane through a screen point, with a unit direction: from the eye outward for a
    /// perspective camera, along the forward axis for an orthographic one.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, _nearClip));
        var direction = Orthographic ? Transform.Forward : Vector3.Normalize(origin - Transform.Position);
        return new Ray(origin, direction);
    }

    protected override void OnEnable() => CameraRegistry.Of(Runtime).Add(this);

    protected override void OnDisable() => CameraRegistry.Of(Runtime).Remove(this);

    private Vector3 LensOffset => Orthographic ? new Vector3(OrthographicOffset, 0f) : Vector3.Zero;

    /// <summary>Half the width and height of the view, in world units, at a depth.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        float halfHeight;
        if (Orthographic)
        {
            halfHeight = _orthographicSize;
        }
        else
        {
            // Keeps the divide finite for points on the camera plane; callers are told such points are meaningless.
            var safeDepth = MathF.Abs(depth) < MinDepth ? MathF.CopySign(MinDepth, depth) : depth;
            halfHeight = safeDepth * MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        }

        return (halfHeight * Aspect, halfHeight);
    }
}
