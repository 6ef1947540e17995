using Boutique.Engine.Events;
using Boutique.Game.Register;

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

    /// <summary>Listeners still attached across every event; a torn-down scene leaves none.</summary>
    public static int TotalListenerCount =>
        TotalMoneyValueChanged.ListenerCount + BoxCountChanged.ListenerCount + ChangeToCashRegisterMode.ListenerCount
        + ChangeToShoppingMode.ListenerCount + ShopOpened.ListenerCount + ShopClosed.ListenerCount
        + MoneyEarned.ListenerCount + RackUnlocked.ListenerCount + MergeMade.ListenerCount + BoxBought.ListenerCount
        + BoxUnboxed.ListenerCount + RackUpgraded.ListenerCount + ClothSold.ListenerCount
        + CustomerRushBought.ListenerCount + DoubleIncomeBought.ListenerCount;
}
