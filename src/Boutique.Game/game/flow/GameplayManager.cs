using System.Collections;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Tweening;
using Orvik.UIManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Switches the game between the shop floor and the register close-up, owns the shop's open/closed state and
/// glides the register between its two anchors.
/// </summary>
public sealed class GameplayManager : Singleton<GameplayManager>
{
    public Component? gameCameraController;
    public GameStatus GameStatus = GameStatus.ShoppingIdle;
    public int UnlockedShoppingAreaCount;
    public Transform? cashRegisterArea;
    public Transform? cashRegisterPoint;
    public Transform? cashRegisterShoppingPoint;
    public GameObject? rayBlockerObject;
    public ShopStatusInfo? shopStatusInfo;
    public float cashRegisterDuration = 0.45f;
    public Ease cashRegisterEase = Ease.OutCubic;
    public Sequence? cashRegisterSequence;
    public bool isShopOpen = true;

    protected override void Start() => StartCoroutine(EnterShopWhenReady());

    private IEnumerator EnterShopWhenReady()
    {
        yield return new WaitUntil(static () => UIManager.Instance is not null);
        isShopOpen = true;
        ChangeToShoppingArea();
    }

    public void ChangeToCashRegisterArea()
    {
        EventManager.ChangeToCashRegisterMode.Invoke();
        rayBlockerObject?.SetActive(true);
        GlideTo(cashRegisterPoint);
        GameStatus = GameStatus.CashRegister;
        shopStatusInfo?.ChangeToCashRegisterArea();
        UIManager.Instance?.ClosePanel(PanelType.ShoppingAreaPanel);
    }

    /// <summary>Back to the floor in whichever state the shop had before the register.</summary>
    public void ChangeToShoppingArea()
    {
        if (isShopOpen)
            ChangeToOpenShoppingArea();
        else
            ChangeToClosedShoppingArea();
    }

    public void ChangeToOpenShoppingArea() => EnterShop(open: true);

    public void ChangeToClosedShoppingArea() => EnterShop(open: false);

    private void EnterShop(bool open)
    {
        EventManager.ChangeToShoppingMode.Invoke();
        rayBlockerObject?.SetActive(false);
        isShopOpen = open;
        GlideTo(cashRegisterShoppingPoint);
        GameStatus = GameStatus.ShoppingIdle;
        if (open)
            shopStatusInfo?.ChangeToOpenShoppingArea();
        else
            shopStatusInfo?.ChangeToClosedShoppingArea();
        UIManager.Instance?.ShowPanel(PanelType.ShoppingAreaPanel);
    }

    /// <summary>Re-parents the register under the anchor where it stands and glides it onto the anchor, replacing any glide under way.</summary>
    private void GlideTo(Transform? anchor)
    {
        if (cashRegisterArea is null || anchor is null)
            return;
        cashRegisterArea.SetParent(anchor, worldPositionStays: true);
        if (cashRegisterSequence is { IsActive: true })
            cashRegisterSequence.Kill(complete: false);
        cashRegisterSequence = Tween.Sequence()
            .Join(cashRegisterArea.LocalMoveTo(Vector3.Zero, cashRegisterDuration).SetEase(cashRegisterEase))
            .Join(cashRegisterArea.LocalRotateTo(Quaternion.Identity, cashRegisterDuration).SetEase(cashRegisterEase));
    }
}
