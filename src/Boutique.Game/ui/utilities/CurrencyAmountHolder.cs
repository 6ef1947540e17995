using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// One currency shown on a <see cref="PanelWithCurrencyAmounts"/>: a label with a whole amount, the currency's
/// icon, and the template of the icons that fly into it.
/// </summary>
public sealed class CurrencyAmountHolder
{
    public CurrencyAmountHolderID holderID = CurrencyAmountHolderID.Coin;

    public Label? currencyAmountText;

    public Image? currencyImage;

    /// <summary>Builds one flying icon (an object with an image).</summary>
    public Template? flyingCurrencyImagePrefab;

    private Sequence? _textSequence;
    private Sequence? _imageSequence;
    private Color _initialTextColor = Color.White;
    private bool _isAnimating;
    private bool _isInitialized;

    public bool IsAnimating => _isAnimating;

    /// <summary>The amount the label shows; 0 when it shows none.</summary>
    public int GetShownAmount()
    {
        if (!currencyAmountText.IsAlive())
            return 0;
        var text = currencyAmountText.Text;
        if (int.TryParse(text, out var amount))
            return amount;
        if (text.Length > 0)
            currencyAmountText.Runtime.Log.Warning($"Currency label shows \"{text}\", not a whole amount; read as 0.", currencyAmountText);
        return 0;
    }

    /// <summary>Shows <paramref name="amount"/> at once.</summary>
    public void SetAmountText(int amount)
    {
        if (currencyAmountText.IsAlive())
            currencyAmountText.Text = amount.ToString();
    }

    /// <summary>
    /// Enlarges and tints the label, moves it to <paramref name="finalAmount"/> and brings it back. False (and nothing
    /// happens) when it is already animating or already shows the amount.
    /// </summary>
    public bool AnimateAmountText(PanelWithCurrencyAmountsSettings settings, CurrencyAnimationType type, int finalAmount, Action<CurrencyAmountHolderID>? onComplete)
    {
        if (_isAnimating || !currencyAmountText.IsAlive())
            return false;
        var label = currencyAmountText;
        var shown = GetShownAmount();
        if (shown == finalAmount)
            return false;
        EnsureInitialized();
        _isAnimating = true;
        _textSequence?.Kill();

        var tint = finalAmount >= shown ? settings.textIncreaseColor : settings.textDecreaseColor;
        var sequence = Tween.Sequence();
        sequence.Append(label.Transform.ScaleTo(settings.textScaleIncreaseAmount, settings.textAnimDurationScaleUp))
            .Join(ColorTo(label, tint, settings.textAnimDurationScaleUp));
        if (type == CurrencyAnimationType.Counter)
        {
            // Counted in whole numbers from a 0-1 progress so large amounts keep every digit and end exactly on the amount.
            sequence.Append(Tween.Float(0f, 1f, settings.countDuration, p => label.Text = CountedAmount(shown, finalAmount, p).ToString())
                .SetEase(Ease.Linear));
        }
        else
        {
            sequence.AppendCallback(() => label.Text = finalAmount.ToString())
                .AppendInterval(settings.waitingDurationBeforeAmountChangeOnNormalAnim);
        }

        sequence.Append(label.Transform.ScaleTo(1f, settings.textAnimDurationScaleDown))
            .Join(ColorTo(label, _initialTextColor, settings.textAnimDurationScaleDown))
            .OnComplete(() =>
            {
                // The label's own tweens die if it was hidden midway; the amount it ends on must still be right.
                SetAmountText(finalAmount);
                _isAnimating = false;
                onComplete?.Invoke(holderID);
            });
        _textSequence = sequence;
        return true;
    }

    /// <summary>Enlarges the icon briefly, as a flying icon lands on it.</summary>
    public void BumpImage(PanelWithCurrencyAmountsSettings settings)
    {
        if (!currencyImage.IsAlive())
            return;
        _imageSequence?.Kill();
        var half = settings.imageAnimationDuration * 0.5f;
        _imageSequence = Tween.Sequence()
            .Append(currencyImage.Transform.ScaleTo(settings.imageScaleIncreaseAmount, half))
            .Append(currencyImage.Transform.ScaleTo(1f, half));
    }

    /// <summary>Stops the animations and puts the label and icon back at their resting size and colour.</summary>
    public void ResetHolder()
    {
        EnsureInitialized();
        _textSequence?.Kill();
        _textSequence = null;
        _imageSequence?.Kill();
        _imageSequence = null;
        if (currencyAmountText.IsAlive())
        {
            currencyAmountText.Transform.LocalScale = System.Numerics.Vector3.One;
            currencyAmountText.Color = _initialTextColor;
        }

        if (currencyImage.IsAlive())
            currencyImage.Transform.LocalScale = System.Numerics.Vector3.One;
        _isAnimating = false;
    }

    private static int CountedAmount(int from, int to, float progress) =>
        (int)Math.Truncate(from + ((to - (double)from) * progress));

    private static Tween ColorTo(Label label, Color color, float duration) =>
        Tween.To(label, () => label.Color, c => label.Color = c, color, duration);

    /// <summary>Takes the label's authored colour as its resting colour, once, before any tint.</summary>
    private void EnsureInitialized()
    {
        if (_isInitialized || !currencyAmountText.IsAlive())
            return;
        _initialTextColor = currencyAmountText.Color;
        _isInitialized = true;
    }
}
