using Orvik.UIManager.Utilities;

namespace Boutique.Game.Progression;

/// <summary>The unlock pop-up of a shop area: the one or two new things it brings; an empty second one shows nothing.</summary>
public sealed class AreaUnlockPopup : UnlockPopup
{
    public DrawnIcon? newItemIcon;
    public DrawnIcon? newItemIcon2;

    public override void SetUI(Unlockable unlockable)
    {
        base.SetUI(unlockable);
        newItemIcon?.SetSprite(unlockable.unlockableData.NewItemIcon);
        newItemIcon2?.SetSprite(unlockable.unlockableData.NewItemIcon2);
    }
}
