using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Game.Register;

/// <summary>
/// A coin, banknote, bundle or bar in the register. Picked up, it lifts, shows its outlined model and takes the
/// equal item on top of it along; let go, it lands and shows its plain model again.
/// </summary>
public sealed class Money : MergeTableItem, IDraggableMergeTableItem
{
    /// <summary>The plain model.</summary>
    public GameObject? defaultItemModel;

    /// <summary>The outlined model shown while the item is dragged.</summary>
    public GameObject? strokedItemModel;

    // The partner picked up with this item: it goes back under the slot on landing even if the pairing changed meanwhile.
    private MergeTableItem? _carried;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowStroked(false);
    }

    protected override void OnDisable()
    {
        dragDropAnim?.StopAnimate();
        // The landing tween dies with the disabled object, so the model is set down at once.
        if (dragDropAnim?.targetTransform is { } model)
            model.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        IsDragged = false;
    }

    public void DragStarted()
    {
        IsDragged = true;
        // An item that became touchable while still gliding into place would otherwise be pulled back by that glide.
        StopMove();
        _carried = DoubleItem.IsAlive() && DoubleItemDraggable is not null ? DoubleItem : null;
        if (_carried is not null)
        {
            _carried.StopMove();
            _carried.Transform.SetParent(Transform, worldPositionStays: true);
            DoubleItemDraggable!.DragStarted();
        }

        ShowStroked(true);
        dragDropAnim?.Animate();
        SetColliderEnabled(false);
    }

    public void Dragging()
    {
    }

    public void Dropped()
    {
        dragDropAnim?.StopAnimate();
        if (_carried.IsAlive())
        {
            if (currentSlot?.slotItemsHolder is { } holder)
                _carried.Transform.SetParent(holder, worldPositionStays: true);
            _carried.GetComponent<IDraggableMergeTableItem>()?.Dropped();
        }

        _carried = null;

        ShowStroked(false);
        Transform.LocalScale = Vector3.One;
        SetColliderEnabled(true);
        IsDragged = false;
    }

    private void ShowStroked(bool stroked)
    {
        defaultItemModel?.SetActive(!stroked);
        strokedItemModel?.SetActive(stroked);
    }
}
