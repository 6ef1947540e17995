namespace Boutique.Game.Floor;

/// <summary>A range the shop camera's rig keeps a value in: an axis of its position, or its zoom.</summary>
public abstract class CameraRange
{
    public float min;
    public float max;

    protected CameraRange()
    {
    }

    protected CameraRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Clamp(float value) => Math.Clamp(value, min, Math.Max(min, max));
}
