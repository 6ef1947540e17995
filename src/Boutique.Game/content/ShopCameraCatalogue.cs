using System.Numerics;

namespace Boutique.Game.Content;

/// <summary>The shop camera: its rig, bounds, zoom range and how strongly it follows the finger.</summary>
public static class ShopCameraCatalogue
{
    /// <summary>Where the rig stands before the window's framing centres the counter (the floor's middle, by the door).</summary>
    public static readonly Vector3 RigStart = new(10f, 0f, 5f);

    public const float RigYaw = 45f;

    /// <summary>The camera in the rig: up and back, looking down at the rig's point.</summary>
    public static readonly Vector3 CameraLocalPosition = new(0f, 16f, -17f);

    public const float CameraPitch = 43f;

    public static readonly Vector2 BoundsX = new(4f, 16f);
    public static readonly Vector2 BoundsY = new(0f, 0f);
    public static readonly Vector2 BoundsZ = new(2f, 16f);

    /// <summary>Zoom range and start, as orthographic sizes on a phone-shaped window.</summary>
    public const float ZoomMin = 5f;

    public const float ZoomMax = 11f;
    public const float ZoomStart = 8f;

    /// <summary>World units per pixel of drag (1 would throw the view a metre per pixel).</summary>
    public const float MoveSensitivity = 0.02f;

    /// <summary>Zoom change per unit of pinch: one wheel step (a pinch of 0.1) is 0.6.</summary>
    public const float PinchSensitivity = 6f;

    public const float JoystickMaxDistance = 150f;
}
