using System.Numerics;

namespace Boutique.Game.Floor;

/// <summary>Where the shop camera's rig may stand: a range per world axis.</summary>
public sealed class CameraValues
{
    public CameraAxisValue AxisX = new();
    public CameraAxisValue AxisY = new();
    public CameraAxisValue AxisZ = new();

    public Vector3 Clamp(Vector3 position) => new(AxisX.Clamp(position.X), AxisY.Clamp(position.Y), AxisZ.Clamp(position.Z));
}
