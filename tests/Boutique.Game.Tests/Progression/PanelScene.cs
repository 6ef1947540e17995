using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Progression;

/// <summary>The real game scene once the register and the racks have started, with the pop-ups at hand.</summary>
internal sealed class PanelScene : IDisposable
{
    public PanelScene(IPreferenceStore? store = null, GameSceneHost? host = null)
    {
        Scene = host ?? new GameSceneHost(store);
        Assert.True(Scene.Host.RunUntil(static () => CashRegister.Instance is { IsInitialized: true }
            && EngineObject.FindFirstObjectByType<ShoppingArea>() is { IsInitialized: true }, 120), "The shop did not start.");
        Scene.Step(2);
    }

    public GameSceneHost Scene { get; }

    public static UIManager Panels => UIManager.Instance ?? throw new InvalidOperationException("No panel manager.");

    public static UnlockPanel Unlock => (UnlockPanel)Panels.GetPanelByType(PanelType.UnlockPanel)!;

    public static UpgradePanel Upgrade => (UpgradePanel)Panels.GetPanelByType(PanelType.UpgradePanel)!;

    public static bool IsOpen(PanelType type) => Panels.GetPanelByType(type) is { isOpen: true } panel && panel.GameObject.ActiveInHierarchy;

    public static ClothesRack Rack(int id) => EngineObject.FindFirstObjectByType<ShoppingArea>()!.CurrentClothRacks.Single(r => r.ClothesRackId == id);

    public static int Total => CashRegister.Instance!.TotalValue;

    /// <summary>Puts money into the register (a slot with room), as a customer's payment would, and lets it land.</summary>
    public void Pay(params MergeTableItemId[] ids)
    {
        var slot = CashRegister.Instance!.cashRegisterSlots[3];
        foreach (var id in ids)
        {
            var item = slot.CreateItem(id, slot.Transform.Position)!;
            slot.AddItemToSlot(item, animate: false, save: true);
        }

        Boutique.Game.Flow.EventManager.TotalMoneyValueChanged.Invoke();
        Scene.Step();
    }

    /// <summary>Taps a lock's button (a rack's price plate, a slot's padlock) as the player would.</summary>
    public void TapLock(Unlockable unlockable)
    {
        Assert.True(unlockable.unlockButton!.GameObject.ActiveInHierarchy, $"{unlockable.Name}'s lock shows no button.");
        Scene.Tap(unlockable.unlockButton);
    }

    public void Tap(BuyButton button) => Scene.Tap(button.button!);

    public void Tap(Button button) => Scene.Tap(button);

    public void Dispose() => Scene.Dispose();
}
