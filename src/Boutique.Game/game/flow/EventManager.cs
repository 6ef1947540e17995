using System.Reflection;
using Boutique.Engine.Events;
using Boutique.Game.Content;

namespace Boutique.Game.Flow;

/// <summary>
/// The game's event hub. Each event object is made once and lives for the process; listeners subscribe when
/// their component is enabled and unsubscribe when it is disabled.
/// </summary>
public static class EventManager
{
    public static readonly GameEvent TotalMoneyValueChanged = new();
    public static readonly GameEvent BoxCountChanged = new();
    public static readonly GameEvent ChangeToCashRegisterMode = new();
    public static readonly GameEvent ChangeToShoppingMode = new();
    public static readonly GameEvent ShopOpened = new();
    public static readonly GameEvent ShopClosed = new();
    public static readonly GameEvent<MergeTableItemId> MoneyEarned = new();
    public static readonly GameEvent RackUnlocked = new();
    public static readonly GameEvent MergeMade = new();
    public static readonly GameEvent BoxBought = new();
    public static readonly GameEvent BoxUnboxed = new();
    public static readonly GameEvent RackUpgraded = new();
    public static readonly GameEvent ClothSold = new();
    public static readonly GameEvent CustomerRushBought = new();
    public static readonly GameEvent DoubleIncomeBought = new();

    /// <summary>A register merge finished; the argument is the value it added (what it made less what it took).</summary>
    public static readonly GameEvent<int> MoneyMerged = new();

    /// <summary>Money left the register for a price (a paid unlock or upgrade, or a payment on a task card).</summary>
    public static readonly GameEvent<MoneySpending> MoneySpent = new();

    /// <summary>A change item landed in a register slot; the argument is its value.</summary>
    public static readonly GameEvent<int> ChangeGiven = new();

    /// <summary>A rack refill (a rewarded offer) hung new garments; the argument is how many.</summary>
    public static readonly GameEvent<int> RacksRefilled = new();

    /// <summary>Three garments of a rack started merging into one of the next level.</summary>
    public static readonly GameEvent RackMerged = new();

    /// <summary>A payment, or part of one, found no register slot with room and was not paid in.</summary>
    public static readonly GameEvent<LostPayment> PaymentLost = new();

    /// <summary>A payment landed in the register (a customer's, a bubble's, a gift); raised after its items are in their slots.</summary>
    public static readonly GameEvent<MoneyPaidIn> MoneyPaidIn = new();

    /// <summary>A customer bought a garment (raised with <see cref="ClothSold"/>, after the payment).</summary>
    public static readonly GameEvent<SoldGarment> GarmentSold = new();

    /// <summary>Change due that the change rule's at most four items left out; the argument is its value.</summary>
    public static readonly GameEvent<int> ChangeWithheld = new();

    /// <summary>A register merge started, making the note given (its result is stored from this moment).</summary>
    public static readonly GameEvent<MergeTableItemId> NoteMade = new();

    /// <summary>A delivery box started sending its garments; the argument is its level.</summary>
    public static readonly GameEvent<int> BoxOpened = new();

    /// <summary>MERGE ALL was pressed while no unlocked slot had room.</summary>
    public static readonly GameEvent FullRegisterMergeAll = new();

    /// <summary>An achievement was earned; the argument is its name.</summary>
    public static readonly GameEvent<string> AchievementEarned = new();

    /// <summary>
    /// The shop sold while the game was closed, and this start paid what it earned into the register (once per
    /// absence); the argument holds the figures. Its money and sales raise none of the per-sale events above.
    /// </summary>
    public static readonly GameEvent<OfflineEarnings> OfflineEarningsPaid = new();

    /// <summary>
    /// The progress record is storing its play time; the argument is the seconds of play counted since it last did.
    /// Raised inside that write, so what a listener stores of it reaches the disk in the same commit.
    /// </summary>
    public static readonly GameEvent<float> PlayTimeStored = new();

    /// <summary>
    /// Every event of the hub, read from its fields so that a new event is never left out (declared after them:
    /// static fields are set in the order they are written).
    /// </summary>
    public static readonly IReadOnlyList<IGameEvent> All = typeof(EventManager)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(field => field.IsInitOnly && typeof(IGameEvent).IsAssignableFrom(field.FieldType))
        .Select(field => (IGameEvent)field.GetValue(null)!)
        .ToArray();

    /// <summary>Listeners still attached across every event; a torn-down scene leaves none.</summary>
    public static int TotalListenerCount
    {
        get
        {
            var total = 0;
            foreach (var gameEvent in All)
                total += gameEvent.ListenerCount;
            return total;
        }
    }
}
