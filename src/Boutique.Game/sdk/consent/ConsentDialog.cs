/*
 * Puts the consent question on a screen canvas of its own and hands the player's answer to a
 * single callback. Show builds the canvas, attaches this component to it and lays out the card;
 * both buttons lead to Choose, which passes on true or false. The dialog neither stores the answer
 * nor closes itself: LocalConsentService does both in the callback it supplies, so another caller
 * of Show must also destroy the dialog's object.
 */
using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>
/// The consent question, drawn over the whole window: what the game would keep, where, and that nothing leaves the
/// computer; Accept or Decline. Nothing under it can be pressed while it is up.
/// </summary>
public sealed class ConsentDialog : Component
{
    public static string Title => Texts.Get("consent.title");

    public static string Body => Texts.Get("consent.body");

    public static string Question => Texts.Get("consent.question");

    public const int SortOrder = 900;

    /// <summary>
    /// Anchor at the middle of the card's top edge; y grows upwards, so offsets measured down from
    /// it are negative.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The answer still owed to the caller; null once a choice has been made.
    /// </summary>
    private Action<bool>? _onChoice;

    public Button? AcceptButton { get; private set; }

    public Button? DeclineButton { get; private set; }

    /// <summary>Builds the dialog under <paramref name="parent"/>; <paramref name="onChoice"/> gets true for Accept, once.</summary>
    public static ConsentDialog Show(Transform parent, Action<bool> onChoice)
    {
        var canvas = Canvas.CreateScreen("ConsentDialog", SortOrder, parent);
        var dialog = canvas.GameObject.AddComponent<ConsentDialog>();
        dialog._onChoice = onChoice;
        UiKit.Blocker(canvas, "Dim", new Color(0.12f, 0.09f, 0.16f, 0.62f));

        // Rows are placed by hand: each offset is a row's top edge, and the next row must start
        // below offset minus height. The body starts at -375 and is 400 high, so it ends at -775,
        // just above the rule at -800; a taller body means moving every row after it.
        var card = ZorrelUiStyle.Card(canvas, "Card", Centre, new Vector2(940, 1280), Vector2.Zero, Color.White, 56f);
        BuildPadlock(card);
        UiKit.Text(card, "Title", Texts.Of("consent.title"), Top, new Vector2(860, 90), new Vector2(0, -265), ZorrelUiStyle.Text(64f, ZorrelUiStyle.Ink));
        var body = UiKit.Box(card, "Body", Top, new Vector2(860, 400), new Vector2(0, -375));
        UiKit.Label(body, "Text", Texts.Of("consent.body"), ZorrelUiStyle.Text(40f, ZorrelUiStyle.SoftInk, bold: false));
        UiKit.Image(card, "Rule", Top, new Vector2(760, 3), new Vector2(0, -800), ZorrelUiStyle.Mist, ImageShape.Rectangle);
        UiKit.Text(card, "Question", Texts.Of("consent.question"), Top, new Vector2(860, 60), new Vector2(0, -830), ZorrelUiStyle.Text(40f, ZorrelUiStyle.Ink));
        dialog.AcceptButton = UiKit.Button(card, "AcceptButton", Texts.Of("consent.accept"), Top, new Vector2(760, 130), new Vector2(0, -920),
            ZorrelUiStyle.Button(ZorrelUiStyle.Positive, Color.White, 52f), () => dialog.Choose(true));
        dialog.DeclineButton = UiKit.Button(card, "DeclineButton", Texts.Of("consent.decline"), Top, new Vector2(760, 110), new Vector2(0, -1070),
            ZorrelUiStyle.Button(ZorrelUiStyle.Mist, ZorrelUiStyle.Ink, 44f), () => dialog.Choose(false));
        UiKit.Text(card, "Footnote", Texts.Of("consent.footnote"), Top, new Vector2(860, 50), new Vector2(0, -1200),
            ZorrelUiStyle.Text(40f, ZorrelUiStyle.SoftInk, bold: false));
        return dialog;
    }

    /// <summary>A padlock of simple shapes in a round badge.</summary>
    private static void BuildPadlock(Component card)
    {
        var badge = UiKit.Image(card, "Badge", Top, new Vector2(170, 170), new Vector2(0, -60), ZorrelUiStyle.Accent, ImageShape.Circle);
        UiKit.Image(badge, "Shackle", Centre, new Vector2(76, 76), new Vector2(0, 20), Color.White, ImageShape.Circle);
        // Painted in the badge's colour over the white disc, this leaves a ring (76 - 46) / 2 = 15
        // wide. The body, added later, hides the ring's lower part, so the order of these shapes
        // matters.
        UiKit.Image(badge, "ShackleHole", Centre, new Vector2(46, 46), new Vector2(0, 20), ZorrelUiStyle.Accent, ImageShape.Circle);
        UiKit.Image(badge, "Body", Centre, new Vector2(104, 74), new Vector2(0, -24), Color.White, cornerRadius: 14f);
        UiKit.Image(badge, "Keyhole", Centre, new Vector2(18, 18), new Vector2(0, -20), ZorrelUiStyle.Accent, ImageShape.Circle);
    }

    private void Choose(bool accepted)
    {
        // Cleared before the call, so a second press, even one during the callback, finds null and
        // does nothing.
        var onChoice = _onChoice;
        _onChoice = null;
        onChoice?.Invoke(accepted);
    }
}
