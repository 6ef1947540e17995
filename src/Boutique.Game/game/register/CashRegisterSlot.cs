using Boutique.Game.Feedback;
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Progression;

namespace Boutique.Game.Register;

/// <summary>
/// One slot of the register: a short stack of money items laid in a line, bottom first. Three equal items on top
/// merge into one of the next denomination, four into two. Items arrive from payments, merges, change and drops
/// from other slots; every change of the stack is written to the register's save record. A merge is stored as it
/// starts: the record holds the stack with the merged items already on top, and the animation plays towards it.
/// </summary>
public sealed class CashRegisterSlot : Component, IMergeTableItemDropArea, IUnlockTarget
{
    /// <summary>Distance between neighbouring items of a stack, in the item holder's units.</summary>
    public const float ItemPitch = 0.6f;

    /// <summary>Speed of every move of an item to its place, in the item holder's units per second.</summary>
    public const float ItemMoveSpeed = 7f;

    public const float MergeDuration = 0.3f;

    public int slotIndex;

    /// <summary>What the slot holds in a new game, bottom to top.</summary>
    public List<MergeTableItemId> initialMergeItems = [];

    /// <summary>Most items the slot takes from placement and drops.</summary>
    public int capacity = 10;

    public bool isUnlocked = true;

    /// <summary>The unlock panel, shown while the slot is locked.</summary>
    public GameObject? unlockCanvasHolder;

    /// <summary>The lock whose unlocking opens this slot.</summary>
    public Unlockable? unlockable;

    /// <summary>Parent of the slot's item objects; item positions are local to it.</summary>
    public Transform? slotItemsHolder;

    private CashRegister? _cashRegister;
    private readonly List<MergeTableItem> _mergeItems = [];
    private Sequence? _mergeAnim;
    private Tween? _itemCreationAnim;
    private bool _isAvailable = true;
    private CashRegisterManager? _cashRegisterManager;
    // Each running merge with what it puts on top of the stack when it ends, in the order the merges end.
    private readonly List<(Sequence Animation, MergeTableItemId Into, int Count)> _runningMerges = [];

    /// <summary>The slot takes items: no merge is running and it has room.</summary>
    public bool IsAvailable => _isAvailable;

    public bool IsUnlocked => isUnlocked;

    public UnlockType UnlockTargetType => UnlockType.Slot;

    public int UnlockTargetNumber => slotIndex;

    /// <summary>The sum of the stack's prices (a running merge's items have left it).</summary>
    public int TotalValueOfSlot
    {
        get
        {
            var total = 0;
            foreach (var item in _mergeItems)
                total += item.MergeItemData?.price ?? 0;
            return total;
        }
    }

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<MergeTableItem> MergeItems => _mergeItems;

    /// <summary>A merge animation is playing; its items have already left the stack, and its result is in the record.</summary>
    public bool IsMerging => _runningMerges.Count > 0;

    /// <summary>The latest merge animation started, if any.</summary>
    public Sequence? MergeAnimation => _mergeAnim;

    /// <summary>The latest arrival animation started, if any.</summary>
    public Tween? ItemCreationAnimation => _itemCreationAnim;

    protected override void OnEnable()
    {
        _cashRegister = GetComponentInParent<CashRegister>();
        Listen(unlockable?.OnUnlock, Unlock);
    }

    // A slot that is gone no longer counts towards the register's total.
    protected override void OnDestroy() => Register?.RecountTotal();

    /// <summary>Puts a newly created item on top, growing into place when <paramref name="animate"/> is set.</summary>
    public void AddItemToSlot(MergeTableItem item, bool animate, bool save)
    {
        if (!item.IsAlive() || slotItemsHolder is null)
        {
            Log.Error($"Slot {slotIndex} cannot take an item: {(item.IsAlive() ? "it has no item holder" : "the item is gone")}.", this);
            return;
        }

        item.Transform.SetParent(slotItemsHolder, worldPositionStays: true);
        item.Transform.LocalRotation = Quaternion.Identity;
        item.currentSlot = this;
        _mergeItems.Add(item);
        Register?.RecountTotal();
        if (animate)
        {
            item.Transform.LocalScale = new Vector3(0.2f);
            _itemCreationAnim = item.Transform.ScaleTo(1f, 0.3f).OnComplete(() => OnItemGrown(item));
        }
        else
        {
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = GetItemsLocalPos(item);
            RefreshAvailability();
        }

        MergeCheck();
        UpdateCurrentMergeItemsActivity();
        CheckAvailability();
        if (save)
            SaveSlot();
    }

    /// <summary>
    /// Ends every merge under way at once, as if its animation had played to the end (chains included): for payments
    /// made where no time passes between them, so a slot is not left busy with a merge that never ends.
    /// </summary>
    public void FinishMerges()
    {
        while (_runningMerges.Count > 0)
        {
            var before = _runningMerges.Count;
            var first = _runningMerges[0].Animation;
            first.Kill(complete: true);
            if (_runningMerges.Count >= before && _runningMerges.Count > 0 && _runningMerges[0].Animation == first)
            {
                Log.Error($"Slot {slotIndex}: a merge did not end when its animation was finished; it is left to play.", this);
                return;
            }
        }
    }

    /// <summary>Takes the item out of the stack; the item object is left to the caller.</summary>
    public void RemoveItemFromSlot(MergeTableItem item) => RemoveItemFromSlot(item, save: true);

    private void RemoveItemFromSlot(MergeTableItem item, bool save)
    {
        _mergeItems.Remove(item);
        Register?.RecountTotal();
        UpdateCurrentMergeItemsActivity();
        CheckAvailability();
        if (save)
            SaveSlot();
        else
            WriteSlotToRecord();
    }

    /// <summary>Takes an item dragged from another slot; false when this slot is the start slot, busy, locked or full.</summary>
    public bool Drop(MergeTableItem item, CashRegisterSlot startGrid) => Drop(item, startGrid, following: 0);

    /// <summary>
    /// Takes an item from another slot with <paramref name="following"/> equal items still to come in the same move (the
    /// partner of a carried pair). A full slot takes them when they complete three equal items on its top, since the
    /// merge leaves it within its capacity.
    /// </summary>
    public bool Drop(MergeTableItem item, CashRegisterSlot startGrid, int following)
    {
        if (startGrid == this || RefusalFor(IdOf(item), following + 1) is not null)
            return false;
        // An item that left its slot while it was held (spent or merged away) is not the slot's to give.
        if (!item.IsAlive() || item.IsDestroyPending || startGrid is null || !startGrid._mergeItems.Contains(item))
            return false;

        _mergeItems.Add(item);
        item.currentSlot = this;
        // Both slots change in one move: the start slot's half goes into the record here, and one write below
        // stores the two together. Its recount sees the item in this stack only, so the total never counts it twice.
        startGrid.RemoveItemFromSlot(item, save: false);
        if (slotItemsHolder is not null)
            item.Transform.SetParent(slotItemsHolder, worldPositionStays: true);
        item.MoveToPositionLocal(GetItemsLocalPos(item), ItemMoveSpeed, isSpeedBased: true);

        MergeCheck();
        UpdateSlotSort(true);
        UpdateCurrentMergeItemsActivity();
        CheckAvailability();
        SaveSlot();
        RegisterServices.PlayCoinSound(IdOf(item));
        return true;
    }

    /// <summary>Where the item rests in the stack; an item not in it gets the place in front of the bottom.</summary>
    public Vector3 GetItemsLocalPos(MergeTableItem item) => new(0, 0, -ItemPitch * _mergeItems.IndexOf(item));

    /// <summary>Moves every item to its place in the stack order (the order itself is kept).</summary>
    public void UpdateSlotSort(bool animate)
    {
        foreach (var item in _mergeItems)
        {
            if (animate)
                item.MoveToPositionLocal(GetItemsLocalPos(item), ItemMoveSpeed, isSpeedBased: true);
            else
                item.Transform.LocalPosition = GetItemsLocalPos(item);
        }
    }

    public bool IsHasCapacity() => _mergeItems.Count < capacity;

    /// <summary>
    /// Why the slot would not take <paramref name="arriving"/> items of <paramref name="id"/> now (the first of them
    /// next): <see cref="RegisterNotes.SlotLocked"/>, <see cref="RegisterNotes.SlotBusy"/> or
    /// <see cref="RegisterNotes.SlotFull"/>; null when it takes them.
    /// </summary>
    public string? RefusalFor(MergeTableItemId id, int arriving)
    {
        if (!isUnlocked)
            return RegisterNotes.SlotLocked;
        if (IsMerging)
            return RegisterNotes.SlotBusy;
        return _isAvailable || MergesWhenFull(id, arriving) ? null : RegisterNotes.SlotFull;
    }

    /// <summary>How many items of <paramref name="id"/> lie on top of the stack, one on another.</summary>
    public int TopRun(MergeTableItemId id)
    {
        var run = 0;
        for (var i = _mergeItems.Count - 1; i >= 0 && IdOf(_mergeItems[i]) == id; i--)
            run++;
        return run;
    }

    /// <summary>
    /// The arriving items complete a run of three or four equal items on top, which merge into one or two, and the
    /// stack then holds no more than <see cref="capacity"/>.
    /// </summary>
    private bool MergesWhenFull(MergeTableItemId id, int arriving) =>
        arriving > 0 && TopRun(id) + arriving >= 3 && _mergeItems.Count + arriving - 2 <= capacity && Library?.Merges(id) == true;

    /// <summary>
    /// Starts a merge when the top three (or four) items are equal and none of them is held or carrying its partner;
    /// true when one started (the caller stores the slot, whose record then holds the merge's result).
    /// </summary>
    public bool MergeCheck()
    {
        var n = _mergeItems.Count;
        if (n < 3)
            return false;
        var top = _mergeItems[n - 1];
        if (top.IsDoubleItem)
            return false;
        var id = IdOf(top);
        if (IdOf(_mergeItems[n - 2]) != id || IdOf(_mergeItems[n - 3]) != id)
            return false;
        var four = n > 3 && IdOf(_mergeItems[n - 4]) == id;
        // An item in the player's hand stays his until he lets go; the check runs again when it lands.
        for (var i = 1; i <= (four ? 4 : 3); i++)
        {
            if (_mergeItems[n - i].IsDragged)
                return false;
        }

        var started = four
            ? Merge(_mergeItems[n - 1], _mergeItems[n - 2], _mergeItems[n - 3], _mergeItems[n - 4])
            : Merge(_mergeItems[n - 1], _mergeItems[n - 2], _mergeItems[n - 3]);
        RegisterServices.ReportMergeCompleted();
        return started;
    }

    /// <summary>Touchable: the top item, and the one under it when the two are equal (it carries the top one).</summary>
    public void UpdateCurrentMergeItemsActivity()
    {
        var n = _mergeItems.Count;
        var pairOnTop = n >= 2 && IdOf(_mergeItems[n - 1]) == IdOf(_mergeItems[n - 2]);
        for (var i = 0; i < n; i++)
        {
            var item = _mergeItems[i];
            if (i == n - 1)
                item.ToggleActivity(true, null);
            else if (i == n - 2 && pairOnTop)
                item.ToggleActivity(true, _mergeItems[n - 1]);
            else
                item.ToggleActivity(false, null);
        }
    }

    /// <summary>Opens the slot for good (its lock was paid for).</summary>
    public void Unlock()
    {
        isUnlocked = true;
        UnlockCheck();
        SaveSlot();
    }

    /// <summary>Shows the unlock panel exactly while the slot is locked.</summary>
    public void UnlockCheck() => unlockCanvasHolder?.SetActive(!isUnlocked);

    /// <summary>
    /// Rebuilds the slot from the save record, or from its starting money in a new game or during the tutorial; true
    /// when its money came from the record.
    /// </summary>
    public bool Initialize()
    {
        foreach (var merge in _runningMerges.ToArray())
            merge.Animation.Kill();
        _runningMerges.Clear();
        _mergeItems.Clear();
        Register?.RecountTotal();
        if (slotItemsHolder is not null)
        {
            for (var i = slotItemsHolder.ChildCount - 1; i >= 0; i--)
                Destroy(slotItemsHolder.GetChild(i).GameObject);
        }

        _cashRegisterManager = CashRegisterManager.Instance;
        var record = _cashRegisterManager?.CashRegisterSlotSaveData;
        var instance = record?.GetSlotSaveInstanceByIndex(slotIndex);
        if (instance is not null)
            isUnlocked = instance.IsUnlocked;

        var useSaved = record is { cashRegisterSlotSaveInstances.Count: > 0 } && GameDataManager.UseSavedShop && instance is not null;
        var ids = useSaved ? instance!.MergeItemIds.ToArray() : initialMergeItems.ToArray();
        var spawn = Transform.Position + new Vector3(0, 0, -1);
        foreach (var id in ids)
        {
            if (CreateItem(id, spawn) is { } item)
                AddItemToSlot(item, animate: false, save: false);
        }

        UnlockCheck();
        return useSaved;
    }

    /// <summary>Writes the slot (unlock state and items bottom to top) into the register record and stores it.</summary>
    public void SaveSlot()
    {
        if (WriteSlotToRecord())
            _cashRegisterManager!.SaveCashRegisterData();
    }

    /// <summary>Puts the slot's state into the register record without storing it; false before the slot has been rebuilt.</summary>
    private bool WriteSlotToRecord()
    {
        // Until the slot has been rebuilt from the record, writing would replace the stored money with a fresh record.
        if (!_cashRegisterManager.IsAlive())
            return false;
        var record = _cashRegisterManager.CashRegisterSlotSaveData;
        var instance = record.GetSlotSaveInstanceByIndex(slotIndex);
        if (instance is null)
        {
            instance = new CashRegisterSlotSaveInstance();
            record.cashRegisterSlotSaveInstances.Add(instance);
        }

        WriteInto(instance);
        return true;
    }

    /// <summary>
    /// Sets <paramref name="instance"/> to this slot: its index, unlock state and items bottom to top, with what the
    /// running merges will lay on top, so a restart mid-merge shows the merge's end and no money is lost.
    /// </summary>
    internal void WriteInto(CashRegisterSlotSaveInstance instance)
    {
        instance.slotIndex = slotIndex;
        instance.IsUnlocked = isUnlocked;
        instance.MergeItemIds ??= [];
        instance.MergeItemIds.Clear();
        foreach (var item in _mergeItems)
            instance.MergeItemIds.Add(IdOf(item));
        foreach (var merge in _runningMerges)
        {
            for (var i = 0; i < merge.Count; i++)
                instance.MergeItemIds.Add(merge.Into);
        }
    }

    /// <summary>Makes one money item of <paramref name="id"/> at <paramref name="position"/>, or logs why it cannot.</summary>
    internal MergeTableItem? CreateItem(MergeTableItemId id, Vector3 position)
    {
        var library = Library;
        var data = library?.GetMergeItemDataByMergeTableItemId(id);
        if (data?.itemPrefab is not { } template)
        {
            Log.Error($"Slot {slotIndex} cannot make a {id} item: the money library has no template for it.", this);
            return null;
        }

        var item = Instantiate(template, position, Quaternion.Identity).GetComponent<MergeTableItem>();
        if (item is null)
            Log.Error($"The {id} template makes no money item.", this);
        return item;
    }

    private CashRegister? Register => _cashRegister.IsAlive() ? _cashRegister : CashRegister.Instance;

    private MergeItemsLibrary? Library => Register?.MergeItemsLibrary;

    private static MergeTableItemId IdOf(MergeTableItem item) => item.MergeItemData?.itemId ?? MergeTableItemId.None;

    private void CheckAvailability()
    {
        if (!IsHasCapacity())
        {
            _isAvailable = false;
            _cashRegister?.RegisterWarningCheck();
        }
        else
        {
            _isAvailable = !IsMerging;
        }
    }

    private void RefreshAvailability() => _isAvailable = !IsMerging && IsHasCapacity();

    private void OnItemGrown(MergeTableItem item)
    {
        // A grown item that has already merged away or been taken has no place here to go to.
        if (_mergeItems.Contains(item))
            item.MoveToPositionLocal(GetItemsLocalPos(item), ItemMoveSpeed, isSpeedBased: true);
        RefreshAvailability();
    }

    private bool Merge(params MergeTableItem[] items)
    {
        var top = items[0];
        if (IdOf(top) == MergeTableItemId.Dollar500K)
            return false;
        var into = top.MergeItemData?.mergeItemId ?? MergeTableItemId.None;
        if (Library?.GetMergeItemDataByMergeTableItemId(into)?.itemPrefab is null)
        {
            // Merging without the next denomination's template would destroy money: leave the items where they are.
            Log.Error($"Slot {slotIndex} cannot merge {IdOf(top)}: the money library has no template for {into}.", this);
            return false;
        }

        EventManager.NoteMade.Invoke(into);
        if (items.Length == 3)
            EventManager.MergeMade.Invoke();
        else
            RegisterServices.PlayMergeSound();

        var sequence = Tween.Sequence();
        _runningMerges.Add((sequence, into, MergedCount(items.Length)));
        _isAvailable = false;
        foreach (var item in items)
        {
            item.StopMove();
            item.ToggleForMerge();
            _mergeItems.Remove(item);
        }

        Register?.RecountTotal();

        var meetingPoint = MeetingPointAbove(items.Length == 3 ? items[1] : items[2]);
        foreach (var item in items)
        {
            sequence.Join(item.Transform.MoveTo(meetingPoint, MergeDuration));
            sequence.Join(item.Transform.ShakeRotation(MergeDuration, ReducedMotion.ShakeStrength(Runtime, new Vector3(0, 0, 20)), vibrato: 20, randomness: 90, fadeOut: true));
        }

        sequence.AppendCallback(() => RegisterServices.VibrateMedium(this));
        sequence.OnComplete(() => CompleteMerge(sequence, items, into, meetingPoint));
        _mergeAnim = sequence;
        return true;
    }

    /// <summary>
    /// One unit above the item in the stack's own space (its up is the register top's normal, its unit the item
    /// scale), so the items pop up off their slot toward the player and meet over the middle one.
    /// </summary>
    private Vector3 MeetingPointAbove(MergeTableItem item)
    {
        var position = item.Transform.Position;
        return slotItemsHolder is null
            ? position + Vector3.UnitY
            : slotItemsHolder.TransformPoint(slotItemsHolder.InverseTransformPoint(position) + Vector3.UnitY);
    }

    private static int MergedCount(int mergingItems) => mergingItems == 3 ? 1 : 2;

    private void CompleteMerge(Sequence sequence, MergeTableItem[] items, MergeTableItemId into, Vector3 meetingPoint)
    {
        _runningMerges.RemoveAll(merge => merge.Animation == sequence);
        foreach (var item in items)
            Destroy(item.GameObject);
        var added = 0;
        foreach (var item in items)
            added -= item.MergeItemData?.price ?? 0;
        // The record has held the merged items since the merge began: they join the stack and are stored in one write.
        for (var i = 0; i < MergedCount(items.Length); i++)
        {
            if (CreateItem(into, meetingPoint) is { } merged)
            {
                AddItemToSlot(merged, animate: true, save: false);
                added += merged.MergeItemData?.price ?? 0;
            }
        }

        SaveSlot();
        EventManager.MoneyMerged.Invoke(added);

        EventManager.TotalMoneyValueChanged.Invoke();
    }
}
