using System.Numerics;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Progression;

/// <summary>The unlock pop-up of a shop area: the one or two new things it brings; an empty second one shows nothing.</summary>
public sealed class AreaUnlockPopup : UnlockPopup
{
    public DrawnIcon? newItemIcon;
    public DrawnIcon? newItemIcon2;

    /// <summary>How far each of two pictures sits from the middle; a single one stands in the middle.</summary>
    public float iconOffset = 180f;

    public override void SetUI(Unlockable unlockable)
    {
        base.SetUI(unlockable);
        newItemIcon?.SetSprite(unlockable.unlockableData.NewItemIcon);
        newItemIcon2?.SetSprite(unlockable.unlockableData.NewItemIcon2);
        var two = !string.IsNullOrEmpty(unlockable.unlockableData.NewItemIcon2);
        Place(newItemIcon, two ? -iconOffset : 0f);
        Place(newItemIcon2, iconOffset);
    }

    private static void Place(DrawnIcon? icon, float x)
    {
        if (icon?.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
