/*
 * Puts drag and pinch input and movement on the camera's parent rig, hands the movement its input,
 * camera and catalogue limits, and adds a CameraManager to the camera's own object. The camera
 * must already be parented to a rig. Calling this twice for one camera would add a second set of
 * components.
 */
using Boutique.Engine.Cameras;
using Boutique.Game.Content;
using Boutique.Game.Floor;

namespace Boutique.Game.Scenes;

/// <summary>The shop camera's controls: the drag and pinch input and the movement on its rig, and the drop-in at the start.</summary>
public static class ShopCameraBuilder
{
    public static CameraMovementController Build(Camera shopCamera)
    {
        ArgumentNullException.ThrowIfNull(shopCamera);
        // Checked before anything is added, so a camera without a parent fails with no components
        // left behind.
        var rig = shopCamera.Transform.Parent ?? throw new InvalidOperationException("The shop camera needs its rig.");
        var input = rig.GameObject.AddComponent<CameraInputController>();
        input._joystickMaxDistance = ShopCameraCatalogue.JoystickMaxDistance;

        var movement = rig.GameObject.AddComponent<CameraMovementController>();
        movement.CameraInputController = input;
        movement.shoppingCamera = shopCamera;
        movement.moveSensivity = ShopCameraCatalogue.MoveSensitivity;
        movement.pinchSensivity = ShopCameraCatalogue.PinchSensitivity;
        movement.startZoom = ShopCameraCatalogue.ZoomStart;
        // A catalogue bound is a pair whose X and Y are the two ends of one axis; BoundsZ.Y is
        // therefore a limit along z, not a height.
        movement.cameraValues = new CameraValues
        {
            AxisX = new CameraAxisValue(ShopCameraCatalogue.BoundsX.X, ShopCameraCatalogue.BoundsX.Y),
            AxisY = new CameraAxisValue(ShopCameraCatalogue.BoundsY.X, ShopCameraCatalogue.BoundsY.Y),
            AxisZ = new CameraAxisValue(ShopCameraCatalogue.BoundsZ.X, ShopCameraCatalogue.BoundsZ.Y),
        };
        movement.cameraOrtographigSizeValues = new CameraOrtographicSizeValue(ShopCameraCatalogue.ZoomMin, ShopCameraCatalogue.ZoomMax);

        shopCamera.GameObject.AddComponent<CameraManager>().camera = shopCamera;
        return movement;
    }
}
