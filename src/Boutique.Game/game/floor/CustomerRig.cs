using Boutique.Engine.Core;

namespace Boutique.Game.Floor;

/// <summary>
/// The limbs of one customer model, each a pivot at its joint (hip or shoulder) that the walk swings about its x axis.
/// </summary>
public sealed class CustomerRig : Component
{
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
}
