using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Physics;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Register;

/// <summary>
/// Turns the finger into the register's drag and drop: press on a touchable money item, drag it in its slot's plane,
/// let go over another slot or a task card to hand it over, or anywhere else to send it back. Reads input only in
/// register mode.
/// </summary>
public sealed class CashRegisterInputController : Component
{
    /// <summary>Longest ray cast from the camera, in world units.</summary>
    public const float RayLength = 1000f;

    /// <summary>Pointer travel, in pixels, up to which a press and release counts as a tap.</summary>
    public const float TapTravel = 0.1f;

    /// <summary>The camera that shows the register.</summary>
    public Camera? gameCamera;

    public LayerMask slotLayerMask;

    public LayerMask mergeItemLayerMask;

    /// <summary>Slots and task cards.</summary>
    public LayerMask dropAreaLayerMask;

    /// <summary>Raised when a gesture picks an item up.</summary>
    public readonly GameEvent<MergeTableItem> DragStarted = new();

    /// <summary>Raised when a drag (not a tap) ends.</summary>
    public readonly GameEvent DragStopped = new();

    private readonly MergeTableInputEventData _eventData = new();
    private bool _canGetInput = true;
    private Vector2 _inputInitialMousePosition;
    private Vector2 _lastMousePosition;

    // The partner picked up with the item, noted at the press so the drop offers it even if the pairing changed meanwhile.
    private MergeTableItem? _partner;

    /// <summary>The gesture in progress.</summary>
    public MergeTableInputEventData EventData => _eventData;

    public bool CanGetInput => _canGetInput;

    /// <summary>Where the pointer went down for the gesture in progress.</summary>
    public Vector2 PressPosition => _inputInitialMousePosition;

    protected override void OnEnable()
    {
        Listen(EventManager.ChangeToCashRegisterMode, ChangeToCashRegisterArea);
        Listen(EventManager.ChangeToShoppingMode, ChangeToShoppingArea);
    }

    protected override void Update()
    {
        if (!_canGetInput || gameCamera is null)
            return;
        var pointer = GameInput.PointerPosition;
        if (GameInput.GetPointerDown() && !PickUp(pointer))
        {
            RegisterRefusals.PressRefused(this, pointer);
            return;
        }

        var item = _eventData.MergeTableItem;
        var startSlot = _eventData.StartSlot;
        if (startSlot is null || item is null)
            return;
        if (!item.IsAlive() || item.IsDestroyPending)
        {
            // Spent or merged away while held: nothing is left to drop.
            ResetGesture();
            return;
        }

        if (GameInput.GetPointer())
        {
            if (_eventData.DraggableMergeTableItem is { } draggable)
            {
                item.Transform.LocalPosition = GetMouseWorldPositionLocal();
                _eventData.CurrentDropArea = TryGetDropArea();
                draggable.Dragging();
            }

            _eventData.MouseDeltaMovement += Vector2.Distance(pointer, _lastMousePosition);
            _lastMousePosition = pointer;
        }

        if (GameInput.GetPointerUp())
            Release(item, startSlot);
    }

    /// <summary>Whether a money item is being dragged.</summary>
    public bool IsDragging => _eventData.DraggableMergeTableItem is not null && GameInput.GetPointer();

    /// <summary>Whether the pointer is over a money item that can be picked up.</summary>
    public bool IsOverMoney() =>
        _canGetInput && Cast(mergeItemLayerMask, out var hit) && hit.GameObject?.GetComponent<IDraggableMergeTableItem>() is not null;

    /// <summary>The slot under the pointer, or null.</summary>
    public CashRegisterSlot? TryGetCashRegisterSlot() =>
        Cast(slotLayerMask, out var hit) ? hit.GameObject?.GetComponent<CashRegisterSlot>() : null;

    /// <summary>Stores the item under the pointer (and where the pointer holds it) in the gesture, or resets the gesture on a miss.</summary>
    public void TryGetMergeTableItem()
    {
        if (!Cast(mergeItemLayerMask, out var hit) || hit.GameObject is not { } target)
        {
            _eventData.ResetEventData();
            return;
        }

        _eventData.MergeTableItem = target.GetComponent<MergeTableItem>();
        _eventData.DraggableMergeTableItem = target.GetComponent<IDraggableMergeTableItem>();
        if (_eventData.MergeTableItem is { } item && gameCamera is not null)
        {
            var onScreen = gameCamera.WorldToScreenPoint(item.Transform.Position);
            _eventData.MouseOffset = new Vector3(GameInput.PointerPosition, 0f) - onScreen;
        }
    }

    /// <summary>
    /// The drop area under the pointer: a slot only while it has room or the held items would merge on its top, else
    /// a task card or nothing.
    /// </summary>
    public IMergeTableItemDropArea? TryGetDropArea()
    {
        if (!Cast(dropAreaLayerMask, out var hit) || hit.GameObject is not { } target)
            return null;
        if (target.GetComponent<CashRegisterSlot>() is { } slot)
            return slot.IsHasCapacity() || slot.RefusalFor(HeldId, Carried) is null ? slot : null;
        return target.GetComponent<IMergeTableItemDropArea>();
    }

    private MergeTableItemId HeldId => _eventData.MergeTableItem?.MergeItemData?.itemId ?? MergeTableItemId.None;

    /// <summary>Items the gesture holds: the item, and its partner when it carries one.</summary>
    private int Carried => _partner.IsAlive() ? 2 : 1;

    /// <summary>The point under the pointer at the held item's depth, in the item's parent's space, on its plane (y = 0).</summary>
    public Vector3 GetMouseWorldPositionLocal()
    {
        if (gameCamera is null || _eventData.MergeTableItem is not { } item)
            return Vector3.Zero;
        var screen = new Vector3(GameInput.PointerPosition, 0f) - _eventData.MouseOffset;
        var world = gameCamera.ScreenToWorldPoint(screen);
        var local = item.Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        return new Vector3(local.X, 0f, local.Z);
    }

    private bool Cast(LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (gameCamera is null)
            return false;
        return Physics.Raycast(gameCamera.ScreenPointToRay(GameInput.PointerPosition), out hit, RayLength, mask);
    }

    /// <summary>Starts a gesture on the item under the pointer; false when there is nothing to pick up.</summary>
    private bool PickUp(Vector2 pointer)
    {
        _inputInitialMousePosition = pointer;
        _lastMousePosition = pointer;
        _eventData.MouseDeltaMovement = 0f;
        _partner = null;
        _eventData.StartSlot = TryGetCashRegisterSlot();
        TryGetMergeTableItem();
        var item = _eventData.MergeTableItem;
        if (_eventData.StartSlot is null || item is null || !item.IsActive || item.IsDestroyPending)
        {
            _eventData.ResetEventData();
            return false;
        }

        // Near a slot's edge the ray can meet the neighbour's slot under the item; the item's own slot is the one it leaves.
        if (item.currentSlot is { } own && own != _eventData.StartSlot)
            _eventData.StartSlot = own;

        _partner = item.DoubleItemDraggable is not null ? item.DoubleItem : null;
        DragStarted.Invoke(item);
        _eventData.DraggableMergeTableItem?.DragStarted();
        return true;
    }

    private void Release(MergeTableItem item, CashRegisterSlot startSlot)
    {
        var draggable = _eventData.DraggableMergeTableItem;
        if (_eventData.MouseDeltaMovement <= TapTravel)
        {
            draggable?.Dropped();
            SendBack(item, startSlot);
            // The pick-up stopped the partner where it was, perhaps mid-glide: it goes to its place too.
            if (_partner.IsAlive())
                SendBack(_partner, startSlot);
            ResetGesture();
            return;
        }

        if (draggable is null)
        {
            ResetGesture();
            return;
        }

        draggable.Dropped();
        DragStopped.Invoke();
        var dropArea = _eventData.CurrentDropArea;
        var partner = dropArea is not null && _partner.IsAlive() ? _partner : null;
        var id = HeldId;
        var carried = Carried;
        if (dropArea is not null && DropOnto(dropArea, item, startSlot, partner is null ? 0 : 1))
        {
            if (partner is not null && !DropOnto(dropArea, partner, startSlot, 0))
            {
                SendBack(partner, startSlot);
                RegisterRefusals.DropRefused(this, id, startSlot, 1, GameInput.PointerPosition);
            }
        }
        else
        {
            SendBack(item, startSlot);
            if (_partner.IsAlive())
                SendBack(_partner, startSlot);
            RegisterRefusals.DropRefused(this, id, startSlot, carried, GameInput.PointerPosition);
        }

        ResetGesture();
    }

    /// <summary>A slot is told how many equal items still follow in the same move, so a full slot can take a merging pair.</summary>
    private static bool DropOnto(IMergeTableItemDropArea area, MergeTableItem item, CashRegisterSlot startSlot, int following) =>
        area is CashRegisterSlot slot ? slot.Drop(item, startSlot, following) : area.Drop(item, startSlot);

    private static void SendBack(MergeTableItem item, CashRegisterSlot startSlot) =>
        item.MoveToPositionLocal(startSlot.GetItemsLocalPos(item), CashRegisterSlot.ItemMoveSpeed, isSpeedBased: true);

    private void ChangeToCashRegisterArea()
    {
        AbandonGesture();
        _canGetInput = true;
    }

    private void ChangeToShoppingArea()
    {
        AbandonGesture();
        _canGetInput = false;
    }

    /// <summary>A mode change mid-drag puts the held item (and its partner) back, so nothing stays lifted and untouchable.</summary>
    private void AbandonGesture()
    {
        if (_eventData.MergeTableItem is { } item && item.IsAlive() && _eventData.StartSlot is { } startSlot)
        {
            _eventData.DraggableMergeTableItem?.Dropped();
            SendBack(item, startSlot);
            if (_partner.IsAlive())
                SendBack(_partner, startSlot);
        }

        ResetGesture();
    }

    private void ResetGesture()
    {
        _eventData.ResetEventData();
        _partner = null;
    }
}
