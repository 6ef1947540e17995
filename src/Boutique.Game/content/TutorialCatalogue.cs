using System.Numerics;

namespace Boutique.Game.Content;

/// <summary>The tutorial's highlight sizes (reference screen units) and the places it shows.</summary>
public static class TutorialCatalogue
{
    public static readonly Vector2 OpenCashierFrame = new(250, 150);
    public static readonly Vector2 MergeMoneysFrame = new(420, 260);
    public static readonly Vector2 BuyBoxFrame = new(220, 300);
    public static readonly Vector2 ClickUnlockRackFrame = new(250, 150);
    public static readonly Vector2 UnlockRackFrame = new(300, 150);
    public static readonly Vector2 OpenBoxFrame = new(260, 260);
    // The rack's two buttons (136 wide, side by side): each frame holds its button and stays clear of the other.
    public static readonly Vector2 ClickUpgradeFrame = new(172, 130);
    public static readonly Vector2 UpgradeFrame = new(300, 150);
    public static readonly Vector2 MergeClothesFrame = new(172, 130);
    public static readonly Vector2 OpenShopFrame = new(250, 150);

    /// <summary>The rack the tutorial stocks and upgrades.</summary>
    public const int TutorialRackId = 1;

    /// <summary>Boxes a purchase puts on the area while the tutorial runs.</summary>
    public const int BoxesPerPurchase = 2;

    /// <summary>Where the hand points over the level-1 box area: a little above the top of the tutorial's two boxes.</summary>
    public static readonly float BoxPointHeight = BoxCatalogue.StackHeight(BoxesPerPurchase) + 0.1f;

    /// <summary>The "Your shop is open!" banner: under the shop sign and its hint, in reference units from the top.</summary>
    public static readonly Vector2 BannerSize = new(720, 150);

    public static readonly Vector2 BannerPosition = new(0, -480);

    /// <summary>Rig poses (yaw 45°) looking at the box areas and at the tutorial rack; both inside the camera bounds.</summary>
    public static readonly Vector3 BoxCameraPosition = new(4f, 0f, 2.5f);

    public static readonly Vector3 OpenedRackCameraPosition = new(5f, 0f, 5f);
}
