namespace Boutique.Game.Floor;

/// <summary>The range one axis of the shop camera's rig may take, in world units.</summary>
public sealed class CameraAxisValue
{
    public float min;
    public float max;

    public CameraAxisValue()
    {
    }

    public CameraAxisValue(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Clamp(float value) => Math.Clamp(value, min, Math.Max(min, max));
}
