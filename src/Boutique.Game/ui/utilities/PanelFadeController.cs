using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Fades a panel's canvas group in and out. The panel takes no taps while it fades, and after a fade-in only once
/// it is fully shown.
/// </summary>
public sealed class PanelFadeController : Component
{
    /// <summary>The group faded; the one on this object when not set.</summary>
    public CanvasGroup? panelCanvasGroup;

    public float fadeInDuration = 0.25f;

    public float fadeOutDuration = 0.25f;

    private Tween? _fadeTween;

    /// <summary>From transparent to opaque; interactive when the fade completes.</summary>
    public void FadeIn()
    {
        if (PrepareFade(0f) is { } group)
            _fadeTween = Fade(group, 1f, fadeInDuration).OnComplete(() => group.Interactable = true);
    }

    /// <summary>From opaque to transparent; stays non-interactive.</summary>
    public void FadeOut()
    {
        if (PrepareFade(1f) is { } group)
            _fadeTween = Fade(group, 0f, fadeOutDuration);
    }

    private static Tween Fade(CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, () => group.Alpha, a => group.Alpha = a, alpha, duration).SetEase(Ease.InOutSine);

    /// <summary>Stops the running fade and puts the group at the start alpha, taking no taps.</summary>
    private CanvasGroup? PrepareFade(float startAlpha)
    {
        _fadeTween?.Kill();
        _fadeTween = null;
        if (!panelCanvasGroup.IsAlive())
            panelCanvasGroup = GetComponent<CanvasGroup>();
        if (panelCanvasGroup is not { } group)
        {
            Runtime.Log.Warning("Panel fade has no canvas group to fade.", this);
            return null;
        }

        group.Interactable = false;
        group.Alpha = startAlpha;
        return group;
    }
}
