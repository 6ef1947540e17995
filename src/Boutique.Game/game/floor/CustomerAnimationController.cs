using Boutique.Engine;
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Floor;

/// <summary>
/// Keeps the customer's animator parameters in step with its walk and its bag, and poses the current look from them:
/// legs and arms swing while it walks; with a bag the right arm holds it out a little and stops swinging.
/// </summary>
public sealed class CustomerAnimationController : Component
{
    public static readonly int IsWalkingId = Animator.StringToHash("IsWalking");
    public static readonly int HasBagId = Animator.StringToHash("HasBag");

    /// <summary>Strides per second at walking speed.</summary>
    public const float StrideRate = 1.6f;

    public const float LegSwing = 28f;
    public const float ArmSwing = 22f;

    /// <summary>The carrying arm's forward angle.</summary>
    public const float CarryAngle = -18f;

    public Animator? animator;
    public CustomerModelChanger? modelChanger;

    private Customer? _customer;
    private bool _hasBag;
    private float _phase;

    /// <summary>Whether the customer carries a bag.</summary>
    public bool HasBag => _hasBag;

    protected override void Awake() => _customer = GetComponent<Customer>();

    protected override void OnEnable()
    {
        _phase = 0f;
        Listen(_customer?.ClothHeld, OnClothHeld);
    }

    protected override void OnDisable()
    {
        _hasBag = false;
    }

    protected override void Update()
    {
        if (animator is null || _customer is null)
            return;
        if (animator.GetBool(HasBagId) != _hasBag)
            animator.SetBool(HasBagId, _hasBag);
        var moving = _customer.IsMoving;
        if (animator.GetBool(IsWalkingId) != moving)
            animator.SetBool(IsWalkingId, moving);
        Pose(animator.GetBool(IsWalkingId), animator.GetBool(HasBagId));
    }

    private void OnClothHeld() => _hasBag = true;

    private void Pose(bool walking, bool carrying)
    {
        if (modelChanger?.CurrentRig is not { } rig)
            return;
        // Standing, the limbs ease back to rest rather than freezing mid-stride.
        _phase = walking ? _phase + (Time.DeltaTime * StrideRate * MathF.Tau) : 0f;
        var swing = MathF.Sin(_phase);
        SetPitch(rig.leftLeg, walking ? swing * LegSwing : 0f);
        SetPitch(rig.rightLeg, walking ? -swing * LegSwing : 0f);
        SetPitch(rig.leftArm, walking ? -swing * ArmSwing : 0f);
        SetPitch(rig.rightArm, carrying ? CarryAngle : walking ? swing * ArmSwing : 0f);
    }

    private static void SetPitch(Transform? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = MathUtil.Euler(degrees, 0f, 0f);
    }
}
