using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Ads;

/// <summary>
/// One power-up's badge: the time left as "02:05" and a ring that empties with it. It reads the time left from its
/// power-up, which reads the stored countdown: one clock for the record, the effect and the badge, so the three never
/// disagree. With no time left the badge's content hides.
/// </summary>
public sealed class PowerUpInfoHolder : Component
{
    public Label? remainingDurationText;

    /// <summary>The badge's visible content, hidden while no time is left.</summary>
    public RectTransform? powerUpInfoHolderItemsRect;

    public Image? fillerImage;

    /// <summary>The power-up whose time left the badge shows.</summary>
    public TimedPopUpRWAction? powerUp;

    /// <summary>The ring's full length: the time left when the badge last restarted.</summary>
    public float expireDuration;

    public float RemainingDuration => expireDuration > 0f && powerUp is not null ? Math.Max(0f, powerUp.TimeLeft) : 0f;

    public float ExpireDuration => expireDuration;

    /// <summary>The content shows.</summary>
    public bool IsShown => powerUpInfoHolderItemsRect?.GameObject.ActiveSelf ?? false;

    /// <summary>Shows the ring full at <paramref name="seconds"/> left, emptying as the power-up's time runs out.</summary>
    public void Restart(float seconds)
    {
        expireDuration = Math.Max(0f, seconds);
        Refresh();
    }

    /// <summary>Whole minutes and seconds, each at least two digits: 125 s is "02:05", 59.9 s "00:59", an hour "60:00".</summary>
    public static string ConvertSecondsToMinSecString(float seconds)
    {
        if (!(seconds > 0f))
            return "00:00";
        var minutes = (int)(seconds / 60f);
        var rest = (int)(seconds % 60f);
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var remaining = RemainingDuration;
        if (remaining <= 0f)
        {
            expireDuration = 0f;
            powerUpInfoHolderItemsRect?.GameObject.SetActive(false);
            return;
        }

        if (powerUpInfoHolderItemsRect is { } items && !items.GameObject.ActiveSelf)
            items.GameObject.SetActive(true);
        remainingDurationText?.Text = ConvertSecondsToMinSecString(remaining);
        fillerImage?.FillAmount = Math.Min(1f, remaining / expireDuration);
    }
}
