using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Flow;

/// <summary>The shop sign: which of the register and open/closed buttons show, and the sign on the floor.</summary>
public sealed class ShopStatusInfo : Component
{
    public Button? closeRegisterButton;
    public Button? openButton;
    public Button? closedButton;
    public GameObject? signHolder;

    /// <summary>The hint under the sign's button, shown while the shop is closed.</summary>
    public GameObject? signHint;

    public void ChangeToCashRegisterArea()
    {
        SetSign(closeRegister: true, open: false, closed: false, sign: false);
        EventManager.ShopClosed.Invoke();
    }

    public void ChangeToOpenShoppingArea()
    {
        SetSign(closeRegister: false, open: true, closed: false, sign: true);
        EventManager.ShopOpened.Invoke();
    }

    public void ChangeToClosedShoppingArea()
    {
        SetSign(closeRegister: false, open: false, closed: true, sign: true);
        EventManager.ShopClosed.Invoke();
    }

    /// <summary>Shows the close-register button, but only while the game is at the register.</summary>
    public void OpenButtonCloseRegister()
    {
        if (GameplayManager.Instance is { GameStatus: GameStatus.CashRegister })
            closeRegisterButton?.GameObject.SetActive(true);
    }

    public void CloseButtonCloseRegister() => closeRegisterButton?.GameObject.SetActive(false);

    private void SetSign(bool closeRegister, bool open, bool closed, bool sign)
    {
        closeRegisterButton?.GameObject.SetActive(closeRegister);
        openButton?.GameObject.SetActive(open);
        closedButton?.GameObject.SetActive(closed);
        signHint?.SetActive(closed);
        signHolder?.SetActive(sign);
    }
}
