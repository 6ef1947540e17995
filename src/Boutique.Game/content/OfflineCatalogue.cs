using Boutique.Engine.UI;

namespace Boutique.Game.Content;

/// <summary>The numbers and texts of the shop selling while the game is closed.</summary>
public static class OfflineCatalogue
{
    /// <summary>An absence shorter than this gives nothing (a restart, a crash and a quick start again).</summary>
    public const float MinAwaySeconds = 60f;

    /// <summary>The longest stretch the shop sells unattended: however long the player was away, no more is run.</summary>
    public const float CapSeconds = 8f * 60f * 60f;

    /// <summary>How often the running game stores the time it was last seen.</summary>
    public const float LastSeenEverySeconds = 60f;

    /// <summary>The preference that switches earning while away on (1, the default) or off (0).</summary>
    public const string EarnWhileAwayKey = "EarnWhileAway";

    /// <summary>Developer setting (with --dev): minutes to move the stored last-seen time back as the game starts.</summary>
    public const string AwayMinutesSetting = "BOUTIQUE_AWAY_MINUTES";

    public static string Title => Texts.Get("welcome.title");
    public static string CollectCaption => Texts.Get("welcome.collect");
    public static string DoubleCaption => Texts.Get("welcome.double");

    /// <summary>The rewarded-advert claim that doubles a return's money.</summary>
    public const string DoubleClaim = "Claimed:PopUp:OfflineDouble";

    /// <summary>A count of one type in the pop-up's list of what sold ("7 T-shirts"), as plural as the count asks.</summary>
    public static UiText SoldText(ClothingType type, int count) =>
        Texts.Of("welcome.sold." + RackCatalogue.TextKey(type) + (count == 1 ? ".one" : ".many"), count);
}
