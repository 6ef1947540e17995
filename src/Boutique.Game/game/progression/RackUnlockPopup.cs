using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Progression;

/// <summary>The unlock pop-up of a clothes rack: its name and the picture of what it sells.</summary>
public sealed class RackUnlockPopup : UnlockPopup
{
    public Label? nameText;
    public DrawnIcon? icon;

    public override void SetUI(Unlockable unlockable)
    {
        base.SetUI(unlockable);
        icon?.SetSprite(unlockable.unlockableData.Icon);
        if (nameText is not null)
            nameText.SetText(unlockable.unlockableData.Name);
    }
}
