namespace Boutique.Game.Floor;

/// <summary>The range of the shop camera's zoom (the orthographic size on a phone-shaped window).</summary>
public sealed class CameraOrtographicSizeValue : CameraRange
{
    public CameraOrtographicSizeValue()
    {
    }

    public CameraOrtographicSizeValue(float min, float max)
        : base(min, max)
    {
    }
}
