using System.Collections;
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Orvik.SaveManager;

namespace Boutique.Game.Register;

/// <summary>
/// The game's wallet: the player's money is exactly the money items lying in the register's slots. Takes payments
/// into random slots with room, counts the total, pays prices out of the slots with change, and pulls the player to
/// the register when every slot is full.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class CashRegister : Singleton<CashRegister>
{
    /// <summary>Every slot, locked or not; the order of totals, listings and placement candidates.</summary>
    public List<CashRegisterSlot> cashRegisterSlots = [];

    public ShopStatusInfo? shopStatusInfo;

    public MergeItemsLibrary? MergeItemsLibrary;

    /// <summary>Where change and other animated arrivals appear before they glide into their slot; one unit in front when unset.</summary>
    public Transform? spawnPoint;

    private bool _doubleIncomeActivated;
    private int _slotsMaxedWarningFrame = -1;
    private int _totalValue;

    /// <summary>The slots have been rebuilt from the save record.</summary>
    public bool IsInitialized { get; private set; }

    public bool IsDoubleIncomeActivated => _doubleIncomeActivated;

    protected override void Awake() => RegisterInstance(_ => "A second cash register removed itself.");

    protected override void OnEnable() => Listen(EventManager.TotalMoneyValueChanged, RegisterWarningCheck);

    protected override void Start() => StartCoroutine(RestoreSlots());

    /// <summary>
    /// Pays in a list of money items (a customer's payment), twice over while double income runs. Items that find no
    /// slot with room are lost: the log says how much, the full-register warning shows and
    /// <see cref="EventManager.PaymentLost"/> tells where (at <paramref name="payer"/>, when given). What landed is
    /// told by <see cref="EventManager.MoneyPaidIn"/> as coming from <paramref name="source"/>.
    /// </summary>
    public void AddMoney(List<MergeTableItemId> mergeTableItemIds, Transform? payer = null, IncomeSource source = IncomeSource.Other)
    {
        ArgumentNullException.ThrowIfNull(mergeTableItemIds);
        var dropped = PayIn(mergeTableItemIds, _doubleIncomeActivated, report: true, out var firstPass, out var secondPass);
        EventManager.TotalMoneyValueChanged.Invoke();
        if (firstPass + secondPass > 0)
            EventManager.MoneyPaidIn.Invoke(new MoneyPaidIn(source, firstPass, secondPass));
        if (dropped is not null)
            EventManager.PaymentLost.Invoke(new LostPayment(ReportNoRoom(dropped, "payment"), payer?.Position));
    }

    /// <summary>
    /// Pays in a customer's payment unseen, by the same rule as <see cref="AddMoney(List{MergeTableItemId}, Transform?, IncomeSource)"/>
    /// (random slots with room, twice over with <paramref name="doubleIncome"/>, what finds no room is lost) but with
    /// no money events, texts or warnings, and with the merges it starts ended at once (no time passes between such
    /// payments): for the shop selling while the game was closed, which reports its figures once. Returns the value
    /// paid in and the value lost.
    /// </summary>
    public (int Paid, int Lost) PayInUnseen(List<MergeTableItemId> mergeTableItemIds, bool doubleIncome)
    {
        ArgumentNullException.ThrowIfNull(mergeTableItemIds);
        var dropped = PayIn(mergeTableItemIds, doubleIncome, report: false, out var firstPass, out var secondPass);
        foreach (var slot in cashRegisterSlots)
        {
            if (slot.IsAlive())
                slot.FinishMerges();
        }

        return (firstPass + secondPass, dropped is null ? 0 : ValueOf(dropped));
    }

    /// <summary>
    /// Puts each item into a random slot with room (every item twice with <paramref name="twice"/>); the first item
    /// that finds none, and every one after it, is dropped. With <paramref name="report"/> each item that lands raises
    /// the money events and analytics.
    /// </summary>
    /// <returns>The dropped items, or null when every item found room; the value landed in each pass.</returns>
    private List<MergeTableItemId>? PayIn(List<MergeTableItemId> mergeTableItemIds, bool twice, bool report, out int firstPass, out int secondPass)
    {
        List<MergeTableItemId>? dropped = null;
        firstPass = 0;
        secondPass = 0;
        for (var pass = 0; pass < (twice ? 2 : 1); pass++)
        {
            foreach (var id in mergeTableItemIds)
            {
                var slot = dropped is null ? GetRandomAvailableGrid() : null;
                if (slot is null)
                {
                    (dropped ??= []).Add(id);
                    continue;
                }

                if (!CreateItemInSlot(id, slot, animate: false))
                    continue;
                if (pass == 0)
                    firstPass += PriceOf(id);
                else
                    secondPass += PriceOf(id);
                if (!report)
                    continue;
                EventManager.MoneyEarned.Invoke(id);
                RegisterServices.ReportGainedMoney(id);
                RegisterServices.ReportFirstGainedMoney(id);
            }
        }

        return dropped;
    }

    private int PriceOf(MergeTableItemId id) => MergeItemsLibrary?.GetMergeItemDataByMergeTableItemId(id)?.price ?? 0;

    /// <summary>What the items are worth together.</summary>
    private int ValueOf(List<MergeTableItemId> ids)
    {
        var value = 0;
        foreach (var id in ids)
            value += PriceOf(id);
        return value;
    }

    /// <summary>Tells how much of the change due the change rule's items leave out.</summary>
    internal void ReportWithheldChange(int due, List<MergeTableItemId> change)
    {
        var given = ValueOf(change);
        if (due > given)
            EventManager.ChangeWithheld.Invoke(due - given);
    }

    /// <summary>Pays in a sum as at most four items (the tutorial's gifts); one pass, no money events. Lost money is reported as above.</summary>
    public void AddMoney(int amount)
    {
        if (MergeItemsLibrary is null)
            return;
        List<MergeTableItemId>? dropped = null;
        foreach (var id in CashRegisterAddMoneyHelper.GetAddingItems(amount, MergeItemsLibrary.allMergeItems))
        {
            var slot = dropped is null ? GetRandomAvailableGrid() : null;
            if (slot is null)
            {
                (dropped ??= []).Add(id);
                continue;
            }

            if (!CreateItemInSlot(id, slot, animate: false))
                continue;
            RegisterServices.PlayCoinSound(id);
            RegisterServices.ReportGainedMoney(id);
            RegisterServices.ReportFirstGainedMoney(id);
        }

        if (dropped is not null)
            ReportNoRoom(dropped, "gift");
    }

    /// <summary>A random unlocked slot that is not merging and has room, or null ("grid" is the design's word for a slot).</summary>
    public CashRegisterSlot? GetRandomAvailableGrid()
    {
        var candidates = new List<CashRegisterSlot>(cashRegisterSlots.Count);
        foreach (var slot in cashRegisterSlots)
        {
            if (slot.IsAlive() && slot.IsUnlocked && slot.IsAvailable && slot.IsHasCapacity())
                candidates.Add(slot);
        }

        return candidates.Count == 0 ? null : candidates[Runtime.Random.Range(0, candidates.Count)];
    }

    /// <summary>
    /// The money on the register: the sum of every item's price in the stacks, counted again whenever a slot's stack
    /// changes. Reading it has no effect, so the counter, the cards and the price marks may read it every frame.
    /// </summary>
    public int TotalValue => _totalValue;

    /// <summary>
    /// Counts the total again after a slot's stack changed; a new total, once the slots are restored, is reported to
    /// analytics (which sends the thresholds newly reached).
    /// </summary>
    internal void RecountTotal()
    {
        var total = 0;
        foreach (var slot in cashRegisterSlots)
        {
            if (slot.IsAlive())
                total += slot.TotalValueOfSlot;
        }

        if (total == _totalValue)
            return;
        _totalValue = total;
        if (IsInitialized)
            RegisterServices.ReportMoneyReached(total);
    }

    /// <summary>The register holds at least the price (its currency is not looked at: every price is money).</summary>
    public bool HasNeededMoney(ResourceAmountPair resourceAmountPair)
    {
        ArgumentNullException.ThrowIfNull(resourceAmountPair);
        return HasNeededMoney(resourceAmountPair.amount);
    }

    /// <summary>The register holds at least <paramref name="amount"/>.</summary>
    public bool HasNeededMoney(int amount) => TotalValue >= amount;

    /// <summary>Every item, slot by slot in list order, each slot bottom to top.</summary>
    public List<MergeTableItem> GetCurrentAllMoneyItemsOfCashRegister()
    {
        var items = new List<MergeTableItem>();
        foreach (var slot in cashRegisterSlots)
        {
            if (slot.IsAlive())
                items.AddRange(slot.MergeItems);
        }

        return items;
    }

    /// <summary>
    /// Pays <paramref name="amount"/> out of the register: the smallest single item that covers it, else the largest
    /// items until they do, with change back into slots that have room (change that finds none is lost, logged and warned of).
    /// A price the register cannot cover, or one of nothing, takes nothing and answers false. What is taken and the
    /// change are stored together, before the change flies to its slots.
    /// </summary>
    public bool TryTakeResources(int amount, SpendingKind kind = SpendingKind.Other)
    {
        var paid = false;
        SaveManager.RunTogether(() => paid = TakeResources(amount, kind));
        return paid;
    }

    private bool TakeResources(int amount, SpendingKind kind)
    {
        if (amount <= 0)
            return false;
        var library = MergeItemsLibrary;
        if (library is null)
            return false;
        var total = TotalValue;
        if (total < amount)
        {
            Log.Warning($"A price of {amount} was asked of a register holding {total}; nothing was taken.", this);
            return false;
        }

        var taken = PurchaseRule.Choose(GetCurrentAllMoneyItemsOfCashRegister(), amount, library);
        var sum = taken.Sum(static item => item.MergeItemData!.price);
        foreach (var item in taken)
            TakeOut(item);
        if (sum > amount)
        {
            var change = CoinChangeHelper.Change(taken[^1].MergeItemData!.price, amount, sum - amount, library.allMergeItems);
            ReportWithheldChange(sum - amount, change);
            GiveChange(change, ChangeSpawnPoint);
        }

        foreach (var item in taken)
            Destroy(item.GameObject);
        EventManager.MoneySpent.Invoke(new MoneySpending(amount, sum, kind));
        EventManager.TotalMoneyValueChanged.Invoke();
        return true;
    }

    /// <summary>
    /// When no unlocked slot has room while the player is on the shop floor, brings him to the register with a
    /// warning; while some slot has room, lets the register be left.
    /// </summary>
    public void RegisterWarningCheck()
    {
        if (!HasRoom())
        {
            if (GameplayManager.Instance is { GameStatus: GameStatus.ShoppingIdle } gameplay)
            {
                gameplay.ChangeToCashRegisterArea();
                WarnSlotsMaxed();
            }

            return;
        }

        shopStatusInfo?.OpenButtonCloseRegister();
    }

    /// <summary>Some unlocked slot has room for another item (a slot busy merging counts: it will have room again).</summary>
    public bool HasRoom()
    {
        foreach (var slot in cashRegisterSlots)
        {
            if (slot.IsAlive() && slot.IsUnlocked && slot.IsHasCapacity())
                return true;
        }

        return false;
    }

    public void StartDoubleIncome() => _doubleIncomeActivated = true;

    public void StopDoubleIncome() => _doubleIncomeActivated = false;

    /// <summary>
    /// Where <paramref name="count"/> arriving items would go: for each, a random unlocked slot that is not merging and
    /// has room, the room an earlier one takes counted. Fewer slots than asked when the register has no more room.
    /// <paramref name="freed"/> is a slot about to give up one item (a payment's), whose place counts as free.
    /// </summary>
    public List<CashRegisterSlot> PlanPlaces(int count, CashRegisterSlot? freed = null)
    {
        var room = new Dictionary<CashRegisterSlot, int>();
        foreach (var slot in cashRegisterSlots)
        {
            if (!slot.IsAlive() || !slot.IsUnlocked || slot.IsMerging)
                continue;
            var free = slot.capacity - slot.MergeItems.Count + (slot == freed ? 1 : 0);
            if (free > 0 && (slot.IsAvailable || slot == freed))
                room[slot] = free;
        }

        var plan = new List<CashRegisterSlot>(count);
        var candidates = new List<CashRegisterSlot>(room.Count);
        for (var i = 0; i < count; i++)
        {
            candidates.Clear();
            foreach (var slot in cashRegisterSlots)
            {
                if (slot.IsAlive() && room.GetValueOrDefault(slot) > 0)
                    candidates.Add(slot);
            }

            if (candidates.Count == 0)
                break;
            var chosen = candidates[Runtime.Random.Range(0, candidates.Count)];
            room[chosen]--;
            plan.Add(chosen);
        }

        return plan;
    }

    /// <summary>
    /// Lays <paramref name="change"/> into the slots, each item growing from <paramref name="from"/>; the places are
    /// chosen first, so a merge one item starts does not turn the next away. What finds no place is not given: the
    /// log says how much and the full-register warning shows.
    /// </summary>
    internal void GiveChange(List<MergeTableItemId> change, Vector3 from, List<CashRegisterSlot>? places = null)
    {
        places ??= PlanPlaces(change.Count);
        for (var i = 0; i < change.Count; i++)
        {
            if (i >= places.Count)
            {
                ReportNoRoom(change.GetRange(i, change.Count - i), "change");
                return;
            }

            if (places[i].CreateItem(change[i], from) is not { } item)
                continue;
            places[i].AddItemToSlot(item, animate: true, save: true);
            RegisterServices.PlayCoinSound(change[i]);
            EventManager.ChangeGiven.Invoke(item.MergeItemData?.price ?? 0);
        }
    }

    private Vector3 ChangeSpawnPoint => spawnPoint is { GameObject.IsDestroyed: false } ? spawnPoint.Position : Transform.Position + new Vector3(0, 0, -1);

    /// <summary>Makes an item of <paramref name="id"/> at the spawn point and puts it on top of <paramref name="slot"/>.</summary>
    private bool CreateItemInSlot(MergeTableItemId id, CashRegisterSlot slot, bool animate)
    {
        if (slot.CreateItem(id, ChangeSpawnPoint) is not { } item)
            return false;
        slot.AddItemToSlot(item, animate, save: true);
        return true;
    }

    private void TakeOut(MergeTableItem item)
    {
        if (item.currentSlot is not { } slot)
            return;
        slot.RemoveItemFromSlot(item);
        slot.UpdateSlotSort(true);
    }

    /// <summary>Money that found no slot with room is lost: the log says how much, and the player sees why.</summary>
    /// <returns>The value lost.</returns>
    private int ReportNoRoom(List<MergeTableItemId> dropped, string what)
    {
        var value = ValueOf(dropped);
        Log.Warning($"No register slot has room: {value}$ of {what} ({string.Join(", ", dropped)}) was not paid in.", this);
        WarnSlotsMaxed();
        return value;
    }

    /// <summary>Shows the full-register warning; once a frame, however many checks and drops ask for it.</summary>
    private void WarnSlotsMaxed()
    {
        var frame = Time.FrameCount;
        if (frame == _slotsMaxedWarningFrame)
            return;
        _slotsMaxedWarningFrame = frame;
        RegisterServices.ShowWarningUp(RegisterServices.SlotsMaxedWarning);
    }

    private IEnumerator RestoreSlots()
    {
        // The progress record tells whether the tutorial has ended, so it must be loaded before the slots are rebuilt.
        yield return new WaitUntil(static () =>
            CashRegisterManager.Instance is { IsInitialized: true } && GameDataManager.Instance is null or { IsInitialized: true });
        var manager = CashRegisterManager.Instance!;
        var takesOverRecord = cashRegisterSlots.Count > 0;
        foreach (var slot in cashRegisterSlots)
            takesOverRecord &= slot.Initialize();
        // A new game, or money the tutorial lays out afresh: the record must hold what the slots now show, whole,
        // or the next slot change would write its own slot into a record still holding the old money of the others.
        if (!takesOverRecord)
            manager.ReplaceRecordWith(cashRegisterSlots);

        RecountTotal();
        IsInitialized = true;
        // The restored total is reported once; later ones as they change.
        RegisterServices.ReportMoneyReached(_totalValue);
        EventManager.TotalMoneyValueChanged.Invoke();
    }
}
