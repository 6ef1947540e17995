using Boutique.Game.Feedback;
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Physics;
using Boutique.Engine.Tweening;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// The shop camera's entrance (it drops into place from a little higher when the scene starts) and rays from the
/// screen into the shop. With reduced motion on it starts in place.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>How far above its place the camera starts, along its own up axis.</summary>
    public const float DropHeight = 5f;

    /// <summary>How long the drop into place takes, in seconds.</summary>
    public const float DropSeconds = 1f;

    public Camera? camera;

    private bool _inPlace;

    /// <summary>Whether the camera has yet to drop into place (true until the drop has ended).</summary>
    public bool IsDropping => !_inPlace;

    protected override void Start()
    {
        // Reduced motion: the camera starts in its place.
        if (camera is null || ReducedMotion.IsOn(Runtime))
        {
            _inPlace = true;
            return;
        }

        // Moved in the rig's space, so a pan during the drop does not fight it.
        var transform = camera.Transform;
        var rest = transform.LocalPosition;
        transform.LocalPosition = rest + Vector3.Transform(Vector3.UnitY * DropHeight, transform.LocalRotation);
        transform.LocalMoveTo(rest, DropSeconds).OnComplete(() => _inPlace = true);
    }

    public Ray GetRayFromScreenPoint(Vector2 screen) => Require().ScreenPointToRay(screen);

    public Ray GetRayFromTouchPoint() => GetRayFromScreenPoint(GameInput.PointerPosition);

    public Vector3 GetViewportPointFromScreenPoint(Vector2 screen) => Require().ScreenToViewportPoint(new Vector3(screen, 0f));

    private Camera Require() => camera ?? throw new InvalidOperationException("The camera manager has no camera.");
}
