using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Rewards;

/// <summary>The offer pop-ups as the player meets them: open one, find its buttons, tap them through the screen.</summary>
internal static class Offers
{
    public static readonly TheoryData<PanelType> All = new(OfferDeveloperKeys.OfferOrder);

    public static UIManager Panels => UIManager.Instance ?? throw new InvalidOperationException("No panel manager.");

    public static PopUpRWPanel Panel(PanelType type) => (PopUpRWPanel)Panels.GetPanelByType(type)!;

    public static bool IsOpen(PanelType type) => Panel(type) is { isOpen: true } panel && panel.GameObject.ActiveInHierarchy;

    /// <summary>The open offers' types.</summary>
    public static List<PanelType> Open() => [.. OfferDeveloperKeys.OfferOrder.Where(IsOpen)];

    public static PopUpRWButton AdvertButton(PanelType type) => Panel(type).GetComponentsInChildren<PopUpRWButton>(includeInactive: true).Single();

    public static Button Child(PanelType type, string name) =>
        Panel(type).GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    public static PopUpRWController Controller => GameSceneHost.Find<PopUpRWController>();

    public static RewardedManager Manager => RewardedManager.Instance ?? throw new InvalidOperationException("No rewarded-offer manager.");

    public static PowerupPanel PowerUps => GameSceneHost.Find<PowerupPanel>();

    public static PowerUpInfoHolder RushBadge => PowerUps.CustomerRushPowerUpInfoHolder!;

    public static PowerUpInfoHolder IncomeBadge => PowerUps.DoubleIncomePowerUpInfoHolder!;

    public static MoneyBubbleSpawner Bubbles => GameSceneHost.Find<MoneyBubbleSpawner>();

    /// <summary>Opens the offer as its timer would, and checks it shows.</summary>
    public static void Show(PanelType type)
    {
        Assert.True(PopUpRWController.ShowOffer(type), $"{type} did not open.");
        Assert.True(IsOpen(type));
    }

    /// <summary>Opens the offer and taps its advert button, as the player would.</summary>
    public static void Take(GameSceneHost scene, PanelType type)
    {
        Show(type);
        scene.Tap(AdvertButton(type));
    }

    public static string TimeShown(PowerUpInfoHolder badge) => badge.remainingDurationText!.Text;
}
