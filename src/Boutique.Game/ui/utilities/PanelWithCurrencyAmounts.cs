using Boutique.Game.Feedback;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A panel showing currency amounts that animate to new values, with icons that can fly from a point into a
/// currency's icon. Every holder is put back at rest whenever the panel is shown.
/// </summary>
public sealed class PanelWithCurrencyAmounts : Panel
{
    private static readonly PanelWithCurrencyAmountsSettings DefaultSettings = new();

    public List<CurrencyAmountHolder> currencyAmountHolders = [];

    public PanelWithCurrencyAmountsSettings? panelSettings;

    public CurrencyAmountHolderID currencyAmountHolderIDTest = CurrencyAmountHolderID.Coin;

    public CurrencyAnimationType animationTypeTest = CurrencyAnimationType.Normal;

    public int finalAmountTest;

    public RectTransform? initialRectForFlyingCurrenciesTest;

    private readonly Dictionary<CurrencyAmountHolderID, List<GameObject>> _createdFlyingCurrencies = [];

    private PanelWithCurrencyAmountsSettings Settings => panelSettings ?? DefaultSettings;

    /// <summary>The first holder with <paramref name="id"/>, or null.</summary>
    public CurrencyAmountHolder? GetHolder(CurrencyAmountHolderID id) =>
        currencyAmountHolders.Find(h => h is not null && h.holderID == id);

    /// <summary>Shows <paramref name="amount"/> on the holder at once.</summary>
    public void SetCurrencyAmountText(CurrencyAmountHolderID id, int amount)
    {
        if (RequireHolder(id) is { } holder)
            holder.SetAmountText(amount);
    }

    /// <summary>
    /// Animates the holder's label to <paramref name="finalAmount"/>; <paramref name="onComplete"/> hears the holder's
    /// id at the end. Does nothing while the holder is animating or when it already shows the amount.
    /// </summary>
    public void AnimateCurrencyAmountText(CurrencyAmountHolderID id, CurrencyAnimationType type, int finalAmount, Action<CurrencyAmountHolderID>? onComplete = null)
    {
        if (RequireHolder(id) is { } holder)
            holder.AnimateAmountText(Settings, type, finalAmount, onComplete);
    }

    /// <summary>
    /// Sends the settings' number of icons from <paramref name="from"/>: they scatter around it, then fly into the
    /// holder's icon, which bumps as each lands. <paramref name="onAllArrived"/> hears the holder's id once the last
    /// has landed (never, if the panel is hidden first).
    /// </summary>
    public void AnimateFlyingCurrencies(CurrencyAmountHolderID id, RectTransform from, Action<CurrencyAmountHolderID>? onAllArrived = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (RequireHolder(id) is not { } holder)
            return;
        if (holder.flyingCurrencyImagePrefab is not { } template || !holder.currencyImage.IsAlive())
        {
            Runtime.Log.Warning($"Currency {id} has no flying icon template or no icon to fly to.", this);
            return;
        }

        // Icons fly inside this panel, so hiding the panel hides them too.
        var space = GetComponent<RectTransform>() ?? holder.currencyImage.Canvas?.RectTransform;
        if (space is null)
        {
            Runtime.Log.Warning($"Currency {id}'s icon is on no canvas; nothing flies.", this);
            return;
        }

        var settings = Settings;
        // Reduced motion: the icons wait where they start instead of scattering, and fly in as ever.
        var scatter = ReducedMotion.IsOn(Runtime) ? 0f : settings.randomPositionRadius;
        var origin = space.CanvasRect.Min;
        var start = from.CanvasRect.Center - origin;
        var end = holder.currencyImage.RectTransform.CanvasRect.Center - origin;
        var count = Math.Max(0, settings.flyingCurrencyAmountToBeCreated);
        if (count == 0)
        {
            onAllArrived?.Invoke(id);
            return;
        }

        if (!_createdFlyingCurrencies.TryGetValue(id, out var created))
            _createdFlyingCurrencies[id] = created = [];
        var remaining = count;
        for (var i = 0; i < count; i++)
        {
            var icon = Instantiate(template, space.Transform);
            created.Add(icon);
            var rect = icon.GetComponent<RectTransform>() ?? icon.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = start;
            Tween.Sequence()
                .AppendInterval(Range(settings.randomPositionMoveDelayRange))
                .Append(MoveTo(rect, start + RandomInCircle(scatter), settings.randomPositionMoveDuration).SetEase(settings.movingEase))
                .AppendInterval(Range(settings.currencyImagePositionMoveDelayRange))
                .Append(MoveTo(rect, end, settings.currencyImagePositionMoveDuration).SetEase(settings.movingEase))
                .Join(icon.Transform.ScaleTo(settings.flyingCurrencyImageReachScale, settings.currencyImagePositionMoveDuration).SetEase(settings.movingEase))
                .SetTarget(icon)
                .OnComplete(() =>
                {
                    created.Remove(icon);
                    Destroy(icon);
                    holder.BumpImage(settings);
                    if (--remaining == 0)
                        onAllArrived?.Invoke(id);
                });
        }
    }

    /// <summary>Puts every holder back at rest and removes icons still in flight.</summary>
    public void ResetPanel()
    {
        foreach (var holder in currencyAmountHolders)
            holder?.ResetHolder();
        foreach (var icons in _createdFlyingCurrencies.Values)
        {
            foreach (var icon in icons)
                Destroy(icon);
            icons.Clear();
        }
    }

    /// <summary>Plays the amount animation set up in the test fields.</summary>
    public void PlayTestAmountAnimation() =>
        AnimateCurrencyAmountText(currencyAmountHolderIDTest, animationTypeTest, finalAmountTest);

    /// <summary>Flies icons from the test start rectangle into the test holder.</summary>
    public void PlayTestFlyingCurrencies()
    {
        if (initialRectForFlyingCurrenciesTest.IsAlive())
            AnimateFlyingCurrencies(currencyAmountHolderIDTest, initialRectForFlyingCurrenciesTest);
        else
            Runtime.Log.Warning("No start rectangle set for the flying currency test.", this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ResetPanel();
    }

    private static Tween MoveTo(RectTransform rect, Vector2 position, float duration) =>
        Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration);

    // The scatter is looks only: it draws from the cosmetic source, so playing it never changes what the game decides.
    private float Range(Vector2 range) => Runtime.CosmeticRandom.Range(Math.Min(range.X, range.Y), Math.Max(range.X, range.Y));

    private Vector2 RandomInCircle(float radius)
    {
        var random = Runtime.CosmeticRandom;
        var angle = random.Range(0f, MathF.Tau);
        var distance = radius * MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }

    private CurrencyAmountHolder? RequireHolder(CurrencyAmountHolderID id)
    {
        var holder = GetHolder(id);
        if (holder is null)
            Runtime.Log.Warning($"Panel has no currency holder {id}.", this);
        return holder;
    }
}
