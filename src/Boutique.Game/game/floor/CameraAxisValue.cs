namespace Boutique.Game.Floor;

/// <summary>The range one axis of the shop camera's rig may take, in world units.</summary>
public sealed class CameraAxisValue : CameraRange
{
    public CameraAxisValue()
    {
    }

    public CameraAxisValue(float min, float max)
        : base(min, max)
    {
    }
}
