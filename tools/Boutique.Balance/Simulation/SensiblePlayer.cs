using Boutique.Balance.Soak;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Simulation;

/// <summary>
/// A player who plays the way the economy was designed for, with a person's hands (<see cref="ShopHand"/>): opens a
/// box as soon as one waits and its racks have room, taps MERGE on a rack whenever it shows, visits the register every
/// 45 s, when it is 70 % full or when the shop has sold out, judges the register's fill as it arrives, merges all money
/// there, and buys in this order: the next zone, the cheapest rack, a register slot when the register was over 60 %
/// full, a capacity step costing at most half the money, then the highest box level whose garments pay back 1.5 times
/// its price while the racks have room, costing at most half the money on hand (<see cref="PlayerRules"/>).
/// </summary>
internal sealed class SensiblePlayer(ShopHand hand, RegisterPlay register, SoakLedger ledger, IOfferTaker offers)
{
    private readonly HashSet<Box> _unopened = [];
    private readonly List<int> _floorPrices = [];
    private double _lastVisit;

    private double _fillOnArrival;

    /// <summary>Simulated seconds of the run, for the visits' timing.</summary>
    public Func<double> Clock { get; init; } = static () => 0;

    /// <summary>
    /// Whether, after the latest action, nothing at all was affordable (no zone, rack, slot, step or box), judged on the
    /// prices the player has seen on the floor.
    /// </summary>
    public bool NothingAffordable { get; private set; }

    public int Actions { get; private set; }

    public int OffersTaken => offers.Taken;

    /// <summary>Player turns spent on a full-screen advert.</summary>
    public int AdvertsSeen { get; private set; }

    /// <summary>Boxes that stayed shut when tapped with room on the racks (each counted once, then left alone).</summary>
    public int BoxesThatWouldNotReopen { get; private set; }

    /// <summary>The latest action, in words, for a broken invariant's message.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    public void Act()
    {
        Actions++;
        Turn();
        NothingAffordable = !AnythingAffordable();
    }

    private void Turn()
    {
        if (AdvertScreen.IsShowing)
        {
            Do("sat through an advert", () => AdvertScreen.Handle(hand));
            AdvertsSeen++;
        }
        else if (ShopLook.OpenOffer is not null)
        {
            // An offer pops up wherever the player is, the register included, and covers the way out.
            if (!Do("answered an offer", () => offers.TakeOffer(hand)))
                hand.Look();
        }
        else if (ShopHand.InRegister)
        {
            Do("visited the register", VisitRegister);
        }
        else if (!FloorTurn())
        {
            LastAction = "waited";
            hand.Look();
        }
    }

    /// <summary>The first thing on the floor that wants doing, in this order; false when there is none.</summary>
    private bool FloorTurn() =>
        LookAtTheFloor()
        || Do("closed a panel left open", hand.CloseOpenPanel)
        || Do("took an offer or a bubble", () => offers.TakeOffer(hand))
        || Do("opened a box", OpenABox)
        || Do("merged a rack", MergeARack)
        || Do("bought on the floor", BuyOnTheFloor)
        || Do("went to the register", GoToRegister);

    private bool Do(string what, Func<bool> act)
    {
        LastAction = what;
        return act();
    }

    private bool OpenABox()
    {
        if (!ShopLook.OpenRacks.Any(static r => r.currentClothes.Count < r.Capacity))
            return false;
        var area = BoxManager.Instance!.BoxAreas.FirstOrDefault(a => a.CurrentBoxes.Count > 0 && a.TakesTaps
            && a.CurrentBoxes.All(static b => !b.IsSending) && IsShut(a.CurrentBoxes[^1]) && !_unopened.Contains(a.CurrentBoxes[^1]));
        if (area is null || !hand.TapBoxArea(area))
            return false;
        var box = area.CurrentBoxes[^1];
        var garments = box.ClothCount;
        hand.Look();
        // A shut box that takes the tap and does nothing at all would be tapped for ever: it is counted and left alone.
        if (area.CurrentBoxes.Contains(box) && box.ClothCount == garments && !box.IsSending && IsShut(box) && _unopened.Add(box))
            BoxesThatWouldNotReopen++;
        return true;
    }

    /// <summary>A box that closed with garments left is tapped again only once its flaps are down, as the player sees it.</summary>
    private static bool IsShut(Box box) => box.AnimationController?.animator is not { } lid || lid.IsInState("Closed");

    /// <summary>MERGE shows on a rack as soon as it holds three equal garments, full or not.</summary>
    private bool MergeARack()
    {
        var rack = ShopLook.OpenRacks.FirstOrDefault(static r => ShopHand.IsShown(r.clothesRackUI?.mergeButton));
        if (rack is null || !hand.Tap(rack.clothesRackUI!.mergeButton))
            return false;
        hand.Look();
        return true;
    }

    /// <summary>
    /// Notes the prices of the zone on offer and the racks for sale whose plates show (the view is panned to one before it is tapped). The plates hide
    /// at the register, so there the player goes by what it saw on the floor. Never an action: always false.
    /// </summary>
    private bool LookAtTheFloor()
    {
        _floorPrices.Clear();
        if (ShopLook.OfferedZone is { } zone && ShopHand.IsShown(zone.unlockable?.unlockButton))
            _floorPrices.Add(ShopLook.PriceOf(zone));
        _floorPrices.AddRange(ShopLook.RacksForSale.Where(r => ShopHand.IsShown(r.unlockable?.unlockButton)).Select(ShopLook.PriceOf));
        return false;
    }

    private bool BuyOnTheFloor()
    {
        var money = Spendable;
        if (ShopLook.OfferedZone is { } zone && ShopLook.PriceOf(zone) <= money && ShopHand.IsShown(zone.unlockable?.unlockButton))
            return hand.Tap(zone.unlockable?.unlockButton) && hand.BuyInUnlockPopup();
        if (ShopLook.RacksForSale.Where(r => ShopHand.IsShown(r.unlockable?.unlockButton)).OrderBy(ShopLook.PriceOf).FirstOrDefault() is { } rack
            && ShopLook.PriceOf(rack) <= money)
            return hand.Tap(rack.unlockable?.unlockButton) && hand.BuyInUnlockPopup();
        // A slot wanted now is bought at the register, before any capacity step.
        if (SlotWanted(money) is not null)
            return false;
        var step = ShopLook.OpenRacks.Where(static r => ShopLook.NextStepPrice(r) is not null && ShopHand.IsShown(r.clothesRackUI?.upgradeButton))
            .OrderBy(static r => ShopLook.NextStepPrice(r)).FirstOrDefault();
        if (step is not null && PlayerRules.StepWithinMeans(ShopLook.NextStepPrice(step)!.Value, money))
            return hand.Tap(step.clothesRackUI!.upgradeButton) && hand.BuyInUpgradePanel();
        return false;
    }

    private bool GoToRegister()
    {
        var due = PlayerRules.VisitDue(Clock() - _lastVisit, ShopLook.RegisterFill, StockInShop == 0 && BoxToBuy() is not null);
        if (!due || !hand.EnterRegister())
            return false;
        _lastVisit = Clock();
        hand.Look();
        return true;
    }

    /// <summary>
    /// Merges all money, buys a slot when the register was over 60 % full on arrival, then boxes while they pay back,
    /// are within means and the racks have room, and goes back to the floor.
    /// </summary>
    private bool VisitRegister()
    {
        _fillOnArrival = ShopLook.RegisterFill;
        hand.Look();
        register.MergeAll();
        if (SlotWanted(Spendable) is { } slot && hand.Tap(slot.unlockable?.unlockButton) && hand.BuyInUnlockPopup())
        {
            // One slot a visit: the next is judged on the next arrival.
            _fillOnArrival = 0;
            register.MergeAll();
        }

        while (!FloorPurchaseAffordable() && BoxToBuy() is { } card && register.Pay(card, () => ledger.BoxesBought))
            register.MergeAll();
        _lastVisit = Clock();
        hand.LeaveRegister();
        hand.Look();
        return true;
    }

    /// <summary>
    /// The money zones, racks, slots and steps may take. With fewer garments in the shop than one box holds, the
    /// player keeps the price of a level-1 box: spent to the last coin with empty racks, no customer buys and no money
    /// ever comes in again.
    /// </summary>
    private static int Spendable
    {
        get
        {
            var reserve = StockInShop >= Box.GarmentCount ? 0 : (ShopLook.Card(TaskId.BoxLevel1)?.taskData?.Price ?? 0) + CashRegisterTaskCard.MoneyMargin;
            return ShopLook.Money - reserve;
        }
    }

    /// <summary>Garments on the racks and in the boxes waiting on the floor.</summary>
    private static int StockInShop =>
        ShopLook.OpenRacks.Sum(static r => r.currentClothes.Count) + BoxManager.Instance!.BoxAreas.Sum(static a => a.CurrentBoxes.Sum(static b => b.ClothCount));

    private CashRegisterSlot? SlotWanted(int money)
    {
        if (!PlayerRules.SlotWanted(_fillOnArrival))
            return null;
        var slot = ShopLook.Register.cashRegisterSlots.Where(static s => !s.IsUnlocked).OrderBy(static s => s.slotIndex).FirstOrDefault();
        return slot is not null && ShopLook.PriceOf(slot) <= money ? slot : null;
    }

    /// <summary>A zone or a rack the money pays for (and whose plate the finger reached on the floor) comes before any box.</summary>
    private bool FloorPurchaseAffordable()
    {
        var money = Spendable;
        return _floorPrices.Any(p => p <= money);
    }

    /// <summary>The card of the highest box level that pays back, within the player's means, with room for it (<see cref="PlayerRules.BoxWithinMeans"/>).</summary>
    private static CashRegisterTaskCard? BoxToBuy()
    {
        if (ShopLook.RackRoom <= 0)
            return null;
        var money = ShopLook.Money;
        var stock = StockInShop;
        for (var level = 5; level >= 1; level--)
        {
            var id = (TaskId)level;
            if (ShopLook.Card(id) is not { } card || card.taskData is not { } data)
                continue;
            if (!PlayerRules.BoxWithinMeans(data.Price, card.RemainingAmount, ShopLook.BoxWorth(level), money, stock))
                continue;
            if (ShopLook.BoxArea((BoxId)level).CurrentBoxes.Count >= BoxCatalogue.StackCapacity || !card.TakesDrops || !card.isCardActive)
                continue;
            return card;
        }

        return null;
    }

    private bool AnythingAffordable()
    {
        var money = ShopLook.Money;
        if (FloorPurchaseAffordable())
            return true;
        if (ShopLook.Register.cashRegisterSlots.Any(s => !s.IsUnlocked && ShopLook.PriceOf(s) <= money))
            return true;
        if (ShopLook.OpenRacks.Any(r => ShopLook.NextStepPrice(r) <= money))
            return true;
        var cheapestBox = ShopLook.Card(TaskId.BoxLevel1)?.taskData?.Price ?? int.MaxValue;
        return ShopLook.RackRoom > 0 && money >= cheapestBox + CashRegisterTaskCard.MoneyMargin;
    }
}
