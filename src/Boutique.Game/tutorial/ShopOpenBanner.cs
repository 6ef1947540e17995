using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Boutique.Game.Tutorial;

/// <summary>
/// The short "Your shop is open!" moment that marks the tutorial's end: a plate that pops in under the shop sign,
/// stays a moment and fades. It takes no taps, so the shop under it plays on at once.
/// </summary>
public sealed class ShopOpenBanner : Component
{
    public static string Text => Texts.Get("tutorial.shop_open");

    /// <summary>How long it shows, fading in its last <see cref="FadeSeconds"/>.</summary>
    public const float Seconds = 2.5f;

    public const float PopSeconds = 0.3f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The plate and its text; hidden while the banner is not shown.</summary>
    public GameObject? content;

    public CanvasGroup? group;

    public Label? label;

    private float _elapsed = -1f;

    public bool IsShown => content?.ActiveSelf ?? false;

    public void Show()
    {
        label?.Text = Text;
        _elapsed = 0f;
        content?.SetActive(true);
        Apply();
    }

    protected override void Awake() => content?.SetActive(false);

    protected override void Update()
    {
        if (_elapsed < 0f)
            return;
        // Real time, as the tutorial's hand: the moment keeps its length whatever the game clock does.
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Seconds)
        {
            _elapsed = -1f;
            content?.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var pop = Easing.Evaluate(Ease.OutBack, Math.Clamp(_elapsed / PopSeconds, 0f, 1f));
        content?.Transform.LocalScale = new Vector3(pop, pop, 1f);
        group?.Alpha = Math.Clamp((Seconds - _elapsed) / FadeSeconds, 0f, 1f);
    }
}
