using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Game.Flow;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Keeps a world label turned to the game camera after each frame's movement: looking at it, at a fixed rotation,
/// or (the default) as a billboard that keeps its initial tilt and turns about the vertical to face the camera.
/// </summary>
public sealed class LookToCamera : Component
{
    public bool useLookAt;

    public bool canRotate;

    public bool useGivenRotation;

    public Quaternion givenRotation = Quaternion.Identity;

    private Quaternion _initialRot = Quaternion.Identity;

    protected override void Awake() => _initialRot = Transform.Rotation;

    protected override void LateUpdate()
    {
        if (!canRotate || CameraTransform() is not { } camera)
            return;
        if (useLookAt)
        {
            Transform.LookAt(camera.Position);
            return;
        }

        if (useGivenRotation)
        {
            Transform.Rotation = givenRotation;
            return;
        }

        var away = Transform.Position - camera.Position;
        if (away.LengthSquared() < 1e-12f)
            return;
        var look = MathUtil.LookRotation(away);
        Transform.Rotation = Quaternion.Normalize(new Quaternion(_initialRot.X, look.Y, 0f, look.W));
    }

    private static Transform? CameraTransform()
    {
        if (GameplayManager.Instance is { gameCameraController: { IsDestroyed: false } controller })
            return controller.Transform;
        return Camera.Main?.Transform;
    }
}
