namespace Boutique.Game.Floor;

/// <summary>The range of the shop camera's zoom (the orthographic size on a phone-shaped window).</summary>
public sealed class CameraOrtographicSizeValue
{
    public float min;
    public float max;

    public CameraOrtographicSizeValue()
    {
    }

    public CameraOrtographicSizeValue(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Clamp(float value) => Math.Clamp(value, min, Math.Max(min, max));
}
