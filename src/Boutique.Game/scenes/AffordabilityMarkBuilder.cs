using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Progression;

namespace Boutique.Game.Scenes;

/// <summary>The check mark on a floor price plate or buy button, shown while the register can pay its price.</summary>
public static class AffordabilityMarkBuilder
{
    public const string CheckText = "\u2713";
    public const float BadgeSize = 52f;

    public static readonly Color BadgeColor = Color.FromHex("#2FA35A");

    /// <summary>A price the register cannot pay: a muted red that still reads on the dark plate.</summary>
    public static readonly Color UnaffordablePrice = Color.FromHex("#E08A8A");

    /// <summary>Puts the badge on the top right corner of <paramref name="host"/> and the mark that shows it on the host's object.</summary>
    public static AffordabilityMark Add(RectTransform host, Unlockable? unlockable, Upgradeable? upgradeable,
        Label? priceText = null, Color? affordablePrice = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The badge's centre sits on the corner.
        var badge = UiKit.Image(host, "CanPay", new(1f, 1f), new(BadgeSize, BadgeSize), new(BadgeSize / 2f - 6f, BadgeSize / 2f - 6f),
            BadgeColor, ImageShape.Circle);
        UiKit.Label(badge, "Check", CheckText, GameUiStyle.Text(42f, Color.White, outline: 3f));
        badge.GameObject.SetActive(false);

        var mark = host.GameObject.AddComponent<AffordabilityMark>();
        mark.unlockable = unlockable;
        mark.upgradeable = upgradeable;
        mark.checkMark = badge.GameObject;
        mark.priceText = priceText;
        mark.affordableColor = affordablePrice ?? priceText?.Color ?? Color.White;
        mark.unaffordableColor = UnaffordablePrice;
        return mark;
    }
}
