using System.Globalization;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Ads;

/// <summary>
/// One power-up's badge: the time left as "02:05" and a ring that empties with it. Its clock runs while the game has
/// the focus, as the stored countdown does, so the two read the same; with no time left the badge's content hides.
/// </summary>
public sealed class PowerUpInfoHolder : Component
{
    public Label? remainingDurationText;

    /// <summary>The badge's visible content, hidden while no time is left.</summary>
    public RectTransform? powerUpInfoHolderItemsRect;

    public Image? fillerImage;

    public float expireDuration;

    private float _timer;

    public float RemainingDuration => expireDuration - _timer;

    public float ExpireDuration => expireDuration;

    /// <summary>The content shows.</summary>
    public bool IsShown => powerUpInfoHolderItemsRect?.GameObject.ActiveSelf ?? false;

    /// <summary>Counts down from <paramref name="seconds"/> again.</summary>
    public void Restart(float seconds)
    {
        expireDuration = Math.Max(0f, seconds);
        _timer = 0f;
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

    protected override void Update()
    {
        if (Application.HasFocus && expireDuration > 0f)
            _timer += Time.DeltaTime;
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var remaining = RemainingDuration;
        if (remaining <= 0f)
        {
            expireDuration = 0f;
            _timer = 0f;
            powerUpInfoHolderItemsRect?.GameObject.SetActive(false);
            return;
        }

        if (powerUpInfoHolderItemsRect is { } items && !items.GameObject.ActiveSelf)
            items.GameObject.SetActive(true);
        remainingDurationText?.Text = ConvertSecondsToMinSecString(remaining);
        fillerImage?.FillAmount = remaining / expireDuration;
    }
}
