using Boutique.Desktop.Soak;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Desktop.Simulation;

/// <summary>
/// The player's first minute, the first-run tutorial's ten steps played through pointer input: open the register,
/// merge two money items, buy a level-1 box, unlock rack 1, open the box, upgrade rack 1, merge its garments, open
/// the shop. Until the tutorial is in the game it also stands in for what the tutorial does itself: it closes the
/// shop first, and marks the tutorial ended at the end, as a finished tutorial does. A step the shop cannot do (an upgrade the
/// register cannot pay, a merge with too few garments) is passed over and named in <see cref="Skipped"/>.
/// </summary>
internal sealed class SimulationOpening(ShopHand hand, RegisterPlay register, SoakLedger ledger)
{
    /// <summary>
    /// Seconds a new player takes over each step's hint before acting: the design counts about a minute for the
    /// tutorial's taps, and the shop's customers keep coming meanwhile.
    /// </summary>
    public const float Pause = 5f;

    public List<string> Skipped { get; } = [];

    /// <summary>Called after each step's action, before the pause (the run notes its milestones here).</summary>
    public Action? AfterStep { get; init; }

    public void Play()
    {
        // The tutorial keeps the shop closed until its last step, so no customer takes the garments it merges.
        Step("close the shop for the tutorial", CloseShop);
        Step("open the register", hand.EnterRegister);
        Step("merge two money items", MergeTheTwenties);
        Step("buy a level-1 box", BuyFirstBox);
        Step("back to the shop", hand.LeaveRegister);
        Step("tap rack 1's price plate", () => hand.Tap(ShopLook.Rack(1).unlockable?.unlockButton));
        Step("unlock rack 1", hand.BuyInUnlockPopup);
        Step("open the box", () => hand.TapBoxArea(ShopLook.BoxArea(BoxId.BoxLevel1)));
        Step("tap rack 1's upgrade button", () => hand.Tap(ShopLook.Rack(1).clothesRackUI?.upgradeButton));
        Step("upgrade rack 1", hand.BuyInUpgradePanel);
        Step("merge rack 1's garments", () => hand.Tap(ShopLook.Rack(1).clothesRackUI?.mergeButton));
        Step("open the shop", OpenShop);
        SoakGame.EndTutorial();
    }

    private void Step(string name, Func<bool> act)
    {
        if (!act())
            Skipped.Add(name);
        AfterStep?.Invoke();
        hand.Wait(Pause);
    }

    /// <summary>The single 20 of slot 1 dropped on the pair of slot 0 makes an 80.</summary>
    private bool MergeTheTwenties()
    {
        var slots = ShopLook.Register.cashRegisterSlots;
        return hand.DragOntoSlot(slots[1], slots[0], pair: false);
    }

    private bool BuyFirstBox() =>
        ShopLook.Card(TaskId.BoxLevel1) is { } card && register.Pay(card, () => ledger.BoxesBought);

    /// <summary>The sign shows OPEN while the shop is open; tapping it closes the shop.</summary>
    private bool CloseShop()
    {
        var sign = Boutique.Game.Flow.GameplayManager.Instance?.shopStatusInfo;
        return ShopHand.IsShown(sign?.openButton) && hand.Tap(sign!.openButton);
    }

    /// <summary>The sign shows CLOSED while the shop is closed; tapping it opens the shop. An open shop is left as it is.</summary>
    private bool OpenShop()
    {
        var sign = Boutique.Game.Flow.GameplayManager.Instance?.shopStatusInfo;
        return ShopHand.IsShown(sign?.closedButton) ? hand.Tap(sign!.closedButton) : sign is not null;
    }
}
