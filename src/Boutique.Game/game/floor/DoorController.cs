using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;
using Boutique.Game.Flow;

namespace Boutique.Game.Floor;

/// <summary>Swings the two entrance leaves open when the shop opens and shut when it closes.</summary>
public sealed class DoorController : Component
{
    public GameObject? door1;
    public GameObject? door2;

    /// <summary>Despite the name, the yaw door 1 takes when the doors open; closed is yaw 0.</summary>
    public float door1ClosedAngle = 90f;

    public float door2ClosedAngle = -90f;
    public float openCloseDuration = 1f;

    protected override void OnEnable()
    {
        Listen(EventManager.ShopOpened, OpenDoors);
        Listen(EventManager.ShopClosed, CloseDoors);
    }

    public void OpenDoors()
    {
        Swing(door1, door1ClosedAngle);
        Swing(door2, door2ClosedAngle);
    }

    public void CloseDoors()
    {
        Swing(door1, 0f);
        Swing(door2, 0f);
    }

    private void Swing(GameObject? door, float yaw)
    {
        if (!door.IsAlive())
            return;
        var euler = MathUtil.ToEuler(door.Transform.Rotation);
        door.Transform.KillTweens();
        door.Transform.LocalRotateTo(MathUtil.Euler(euler.X, yaw, euler.Z), openCloseDuration);
    }
}
