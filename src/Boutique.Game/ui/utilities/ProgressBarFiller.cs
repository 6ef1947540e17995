using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A bar that fills from one fraction to another at an even pace, with an optional label counting the percentage
/// along. Fractions run from 0 to 1.
/// </summary>
public sealed class ProgressBarFiller : Component
{
    public Image? barBackgroundImage;

    public Image? barFillerImage;

    public Label? percentageText;

    /// <summary>Seconds a fill takes unless <see cref="Fill"/> is given a duration.</summary>
    public float fillDuration = 1f;

    private Sequence? _percentageFillSequence;
    private Tween? _percentageCounterTween;
    private float _initialValue;
    private float _valueToFill;

    // The bar's fill is kept here rather than read from the image, so the bar still works without one.
    private float _fill;

    /// <summary>Raised when a fill completes, with the fill reached.</summary>
    public event Action<float>? FillCompleted;

    /// <summary>Shows <paramref name="initialValue"/> and remembers <paramref name="finalValue"/> for <see cref="Fill"/>; null sprites are left as they are.</summary>
    public void InitializeBar(float initialValue, float finalValue, string? backgroundSprite = null, string? fillerSprite = null)
    {
        if (backgroundSprite is not null && barBackgroundImage.IsAlive())
            barBackgroundImage.SpriteName = backgroundSprite;
        if (fillerSprite is not null && barFillerImage.IsAlive())
            barFillerImage.SpriteName = fillerSprite;
        _initialValue = Fraction(initialValue, nameof(initialValue));
        _valueToFill = Fraction(finalValue, nameof(finalValue));
        SetFill(_initialValue);
        ShowPercentage(_initialValue);
    }

    /// <summary>Fills from the current fill to the remembered final value; a <paramref name="duration"/> above 0 replaces <see cref="fillDuration"/>.</summary>
    public void Fill(float duration = 0f)
    {
        if (duration > 0f)
            fillDuration = duration;
        KillTweens();
        var from = _fill;
        if (percentageText.IsAlive())
        {
            _percentageCounterTween = Tween.Float(from, _valueToFill, fillDuration, ShowPercentage)
                .SetEase(Ease.Linear)
                .SetTarget(percentageText);
        }

        _percentageFillSequence = Tween.Sequence();
        _percentageFillSequence
            .Append(Tween.To(this, () => _fill, SetFill, _valueToFill, fillDuration).SetEase(Ease.Linear))
            .SetTarget(this)
            .OnComplete(() => FillCompleted?.Invoke(_fill));
    }

    /// <summary>The current fill; with <paramref name="stop"/> the running fill stops where it is first.</summary>
    public float GetCurrentFillValue(bool stop = false)
    {
        if (stop)
            KillTweens();
        return _fill;
    }

    private static string FormatPercentage(float fraction) =>
        // The small bias keeps 0.53 (0.53f × 100 is 52.99999) from reading as 52%.
        $"{(int)MathF.Floor((fraction * 100f) + 1e-4f)}%";

    private void KillTweens()
    {
        _percentageFillSequence?.Kill();
        _percentageFillSequence = null;
        _percentageCounterTween?.Kill();
        _percentageCounterTween = null;
    }

    private void SetFill(float value)
    {
        _fill = value;
        if (barFillerImage.IsAlive())
            barFillerImage.FillAmount = value;
    }

    private void ShowPercentage(float fraction)
    {
        if (percentageText.IsAlive())
            percentageText.Text = FormatPercentage(fraction);
    }

    private float Fraction(float value, string what)
    {
        if (float.IsFinite(value) && value is >= 0f and <= 1f)
            return value;
        var kept = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        Runtime.Log.Warning($"Progress {what} {value} is not a fraction from 0 to 1; using {kept}.", this);
        return kept;
    }
}
