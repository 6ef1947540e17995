using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;

namespace Boutique.Game.Floor;

/// <summary>
/// Moves the shop camera's rig over the floor by the drag and zooms the camera by the pinch, always within the
/// bounds. The zoom is kept in phone terms (<see cref="Zoom"/>, the orthographic size on a phone-shaped window);
/// the camera's real size is that times <see cref="WindowScale"/>, which the shop's framing works out for the
/// window, so a narrow window shows as much of the shop across as a phone does.
/// </summary>
public sealed class CameraMovementController : Component
{
    public CameraInputController? CameraInputController;

    /// <summary>World units the rig moves per pixel of drag.</summary>
    public float moveSensivity = 1f;

    /// <summary>Zoom change per unit of pinch (a wheel step is a pinch of 0.1).</summary>
    public float pinchSensivity = 1f;

    public Camera? shoppingCamera;
    public CameraValues cameraValues = new();
    public CameraOrtographicSizeValue cameraOrtographigSizeValues = new(1f, 100f);

    /// <summary>The zoom the game starts at.</summary>
    public float startZoom = 8f;

    /// <summary>Where the rig is put before the window's framing moves it to frame the counter.</summary>
    public Vector3 startPosition;

    private float _zoom;
    private float _windowScale = 1f;
    private Tween? _move;
    private Tween? _turn;

    /// <summary>The zoom in phone terms, within <see cref="cameraOrtographigSizeValues"/>.</summary>
    public float Zoom
    {
        get => _zoom;
        set
        {
            _zoom = cameraOrtographigSizeValues.Clamp(value);
            ApplyZoom();
        }
    }

    /// <summary>How many world units one unit of <see cref="Zoom"/> is on this window (1 on a roomy one).</summary>
    public float WindowScale
    {
        get => _windowScale;
        set
        {
            _windowScale = Math.Max(0.01f, value);
            ApplyZoom();
        }
    }

    /// <summary>Whether the tutorial's move (or another eased move) is under way.</summary>
    public bool IsMoving => _move is { IsActive: true };

    /// <summary>The camera's place in the rig when it is not dropping in or nudged.</summary>
    public Vector3 CameraRestLocalPosition { get; private set; }

    protected override void Awake()
    {
        _zoom = cameraOrtographigSizeValues.Clamp(startZoom);
        startPosition = Transform.Position;
        CameraRestLocalPosition = shoppingCamera?.Transform.LocalPosition ?? Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (CameraInputController is { CanGetInput: true } input)
        {
            if (input.PinchDelta != 0f)
                Zoom = _zoom - (pinchSensivity * input.PinchDelta);
            else
                Pan(input.InputDelta);
        }

        ApplyZoom();
    }

    /// <summary>Moves the rig by a drag step in screen pixels (previous minus current), within the bounds.</summary>
    public void Pan(Vector3 screenDelta)
    {
        if (screenDelta == Vector3.Zero || IsMoving)
            return;
        // Screen right runs along the rig's right and screen up along its forward, both flat on the floor.
        var step = new Vector3(screenDelta.X * moveSensivity, 0f, screenDelta.Y * moveSensivity);
        var yaw = YawOf(Transform.Rotation);
        Transform.Position = cameraValues.Clamp(Transform.Position + Vector3.Transform(step, yaw));
    }

    /// <summary>Eases the rig to <paramref name="target"/>'s place (and its turn when <paramref name="rotate"/>) over <paramref name="duration"/> seconds.</summary>
    public Tween MoveWithEase(Transform target, float duration, bool rotate)
    {
        ArgumentNullException.ThrowIfNull(target);
        _move?.Kill();
        _turn?.Kill();
        _turn = rotate ? Transform.RotateTo(target.Rotation, duration) : null;
        _move = Transform.MoveTo(cameraValues.Clamp(target.Position), duration);
        return _move;
    }

    private void ApplyZoom()
    {
        if (shoppingCamera is { IsDestroyed: false } camera)
            camera.OrthographicSize = _zoom * _windowScale;
    }

    /// <summary>The turn about the vertical axis alone, so a tilted rig still pans flat.</summary>
    private static Quaternion YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
