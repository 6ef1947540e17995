using Boutique.Engine;
using System.Numerics;
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>
/// A garment: its clothing type and level, and the rack point it hangs on (or flies to). It can be bought only while
/// it hangs; in flight the rack already counts it.
/// </summary>
public class Clothes : Component
{
    /// <summary>Flight speed from a box to a rack, in metres per second.</summary>
    public const float FlightSpeed = 30f;

    /// <summary>How high the garment arcs on its way to the rack.</summary>
    public const float FlightJumpPower = 10f;

    /// <summary>How much the garment swells at the top of its flight.</summary>
    public const float FlightScale = 3f;

    /// <summary>Turn at the top of the flight, in degrees.</summary>
    public static readonly Vector3 FlightTurn = new(-30f, -90f, 0f);

    /// <summary>How much a garment swells when it is picked for a merge.</summary>
    public const float MergeSwell = 1.3f;

    public const float MergeSwellDuration = 0.2f;

    public ClothingType ClothingType;

    /// <summary>From 1.</summary>
    public int Level = 1;

    /// <summary>Plays the flying pose on "StartFlying" and "StopFlying"; optional.</summary>
    public Animator? animator;

    private Sequence? _moveSeq;
    private ClothesRackPoint? _clothesRackPoint;

    /// <summary>The point the garment hangs on or flies to; null before it is placed and after a merge has detached it.</summary>
    public ClothesRackPoint? CurrentRackPoint { get; set; }

    /// <summary>True while the garment hangs on a rack and may be bought.</summary>
    public bool IsPurchasable { get; set; }

    /// <summary>The flight from a box, while it runs.</summary>
    public Sequence? MoveSequence => _moveSeq;

    /// <summary>Frees the old point, then makes <paramref name="clothesRackPoint"/> (possibly null) the garment's point.</summary>
    public void ChangeClothesRackPoint(ClothesRackPoint? clothesRackPoint)
    {
        if (_clothesRackPoint.IsAlive())
            _clothesRackPoint.RemoveItemFromPoint();
        _clothesRackPoint = clothesRackPoint;
        CurrentRackPoint = clothesRackPoint;
    }

    /// <summary>Swells the garment for a merge; the merge destroys it afterwards, so it is never undone.</summary>
    public void ToggleForMerge() => Transform.ScaleTo(MergeSwell, MergeSwellDuration).SetTarget(this);

    /// <summary>
    /// Flies a new garment from <paramref name="box"/> onto <paramref name="clothesRack"/>: the rack takes it at once (its
    /// point is reserved for the whole flight), and it becomes purchasable when it lands. Flight time is the distance
    /// from the box to the rack over <see cref="FlightSpeed"/>. False when the rack had no free point: the garment is
    /// then destroyed, so none is left lying outside every rack.
    /// </summary>
    public bool MoveFromBoxToClothRack(Transform box, ClothesRack clothesRack)
    {
        ArgumentNullException.ThrowIfNull(box);
        ArgumentNullException.ThrowIfNull(clothesRack);
        IsPurchasable = false;
        clothesRack.AddNewClothToRack(this, save: true);
        if (CurrentRackPoint is null)
        {
            // The caller asks a rack with room; a full rack leaves nothing to fly to.
            Log.Warning($"{Name} found no free point on {clothesRack.Name}; it is not placed.", this);
            Destroy(GameObject);
            return false;
        }

        animator?.SetTrigger("StartFlying");

        Transform.Position = box.Position;
        var moveDuration = Vector3.Distance(box.Position, clothesRack.Transform.Position) / FlightSpeed;
        var half = moveDuration * 0.5f;
        _moveSeq?.Kill();
        _moveSeq = Tween.Sequence().SetTarget(this);
        _moveSeq.Join(Transform.LocalJumpTo(Vector3.Zero, FlightJumpPower, 1, moveDuration).SetEase(Ease.Linear));
        _moveSeq.Join(Transform.LocalRotateTo(FlightTurn, half)
            .OnComplete(() => Transform.LocalRotateTo(Vector3.Zero, half).SetTarget(this)));
        _moveSeq.Join(Transform.ScaleTo(FlightScale, half)
            .OnComplete(() => Transform.ScaleTo(1f, half).SetTarget(this)));
        _moveSeq.OnComplete(Land);
        return true;
    }

    private void Land()
    {
        _moveSeq = null;
        // Its own size is the landing's to settle: the haptic nudges the camera.
        StockServices.VibrateLight();
        IsPurchasable = true;
        animator?.SetTrigger("StopFlying");
    }

    protected override void OnDestroy() => _moveSeq?.Kill();
}
