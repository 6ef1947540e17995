using Boutique.Engine.Cameras;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Which cameras reach the screen. Every view covers the whole screen, so a camera that clears to its background
/// hides everything drawn before it: drawing starts at the last such camera.
/// </summary>
internal static class CameraDrawPlan
{
    /// <summary>The index in <paramref name="cameras"/> (in drawing order) to start drawing from; 0 when no enabled camera clears.</summary>
    public static int FirstShown(IReadOnlyList<Camera> cameras)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            if (camera.IsActiveAndEnabled && camera.ClearMode == CameraClearMode.SolidColor)
                return i;
        }

        return 0;
    }
}
