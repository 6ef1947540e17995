using System.Numerics;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>
/// A short red text on the screen over a place of the register, saying why a drop or a press did nothing; it rises a
/// little and fades, with the refusal sound and a medium haptic. One shows at a time: the next replaces it.
/// </summary>
public sealed class RegisterNote : Singleton<RegisterNote>
{
    public const float Duration = 1.1f;

    /// <summary>Rise over <see cref="Duration"/>, in canvas units.</summary>
    public const float Rise = 70f;

    /// <summary>How far above the finger the text starts, in canvas units.</summary>
    public const float Lift = 70f;

    /// <summary>Canvas units kept between the text and the screen's sides.</summary>
    public const float SideMargin = 16f;

    /// <summary>The text; its rectangle is this object's, anchored at the canvas's bottom-left.</summary>
    public Label? label;

    private Sequence? _animation;

    // The outline's own alpha as built, so the fade keeps its share of the text's.
    private float _outlineAlpha = -1f;

    /// <summary>The text on the screen now, or null.</summary>
    public string? ShownText => label is { GameObject.ActiveInHierarchy: true } shown ? shown.Text : null;

    protected override void OnEnable()
    {
        if (_animation is not { IsActive: true })
            label?.GameObject.SetActive(false);
    }

    /// <summary>Says <paramref name="text"/> just above the screen point (pixels from the bottom-left), with the refusal's sound and haptic.</summary>
    public void Refuse(string text, Vector2 screen)
    {
        RegisterServices.PlayRefusalSound();
        // The note itself stays still where it is read: the haptic nudges the camera.
        RegisterServices.VibrateMedium();
        if (label is null || GetComponent<RectTransform>() is not { Canvas: { } canvas } rect)
        {
            Runtime.Log.Info(text);
            return;
        }

        // Above the finger, so the finger does not hide it.
        var at = (screen / canvas.ScaleFactor) + new Vector2(0f, Lift);
        label.Text = text;
        // The text keeps its whole width on the screen, however near the side its slot stands.
        var half = (label.EstimateWidth(label.FontSize) / 2f) + SideMargin;
        var width = canvas.Size.X;
        at.X = half * 2f >= width ? width / 2f : Math.Clamp(at.X, half, width - half);
        rect.AnchoredPosition = at;
        SetAlpha(1f);
        label.GameObject.SetActive(true);

        _animation?.Kill();
        var risen = 0f;
        var move = Tween.To(rect, () => risen, value =>
        {
            rect.AnchoredPosition += new Vector2(0f, value - risen);
            risen = value;
        }, Rise, Duration).SetEase(Ease.OutSine);
        var fade = Tween.To(label, () => label.Color.A, SetAlpha, 0f, Duration).SetEase(Ease.InQuart);
        _animation = Tween.Sequence().SetTarget(this).Join(move).Join(fade).OnComplete(() => label.GameObject.SetActive(false));
    }

    private void SetAlpha(float alpha)
    {
        if (label is null)
            return;
        if (_outlineAlpha < 0f)
            _outlineAlpha = label.OutlineColor.A;
        label.Color = label.Color.WithAlpha(alpha);
        label.OutlineColor = label.OutlineColor.WithAlpha(alpha * _outlineAlpha);
    }

    protected override void OnDestroy() => _animation?.Kill();
}
