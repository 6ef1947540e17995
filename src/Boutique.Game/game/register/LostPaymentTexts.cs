using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Game.Flow;
using Orvik.PoolManager;
using Orvik.UIManager.Utilities;
using PoolRegistry = Orvik.PoolManager.PoolManager;

namespace Boutique.Game.Register;

/// <summary>
/// Shows where a payment was lost to a full register: a red "−400$ register full" rises over the customer who paid
/// and another at the register, under the full-register warning.
/// </summary>
public sealed class LostPaymentTexts : Component
{
    public static string TextFormat => Texts.Get("register.lost_payment");

    public static readonly Color TextColor = new(1f, 0.27f, 0.27f, 1f);

    /// <summary>How far above the payer's feet the text starts.</summary>
    public static readonly Vector3 OverPayer = new(0f, 2.4f, 0f);

    /// <summary>
    /// The screen anchor the register's text rises under (the upper warning's): a full register brings the player to
    /// the register, so that text must read in both views, and a world text by the register hides behind it close up.
    /// </summary>
    public Transform? registerAnchor;

    /// <summary>How far under the anchor (canvas units) the register's text rises, clear of the full-register warning.</summary>
    public const float UnderWarning = 130f;

    /// <summary>The text a lost payment of <paramref name="value"/> shows.</summary>
    public static string TextFor(int value) => Texts.Format("register.lost_payment", MoneyText.Format(value));

    protected override void OnEnable() => Listen(EventManager.PaymentLost, Show);

    private void Show(LostPayment lost)
    {
        var text = TextFor(lost.Value);
        if (lost.Where is { } where)
            Spawn(where + OverPayer, text);
        if (registerAnchor is not null && WarningManager.Instance is { } warnings)
            warnings.SendWarningMessage(text, FloatingText.PositionOf(registerAnchor) - new Vector3(0f, UnderWarning, 0f), Vector3.Zero, registerAnchor);
    }

    private void Spawn(Vector3 position, string text)
    {
        if (PoolRegistry.Instance?.Spawn(Pools.Types.LostPaymentText, position) is not { } obj)
            return;
        if (obj.GetComponent<FloatingText>() is { } floating)
        {
            floating.PlaceAt(position);
            floating.SetText(text, TextColor);
        }
    }
}
