using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// Pausing: the manager, the pause button beside the gear under the sound button in the shop view, and the "PAUSED"
/// overlay on a canvas of its own above the game's panels and the tutorial's (below adverts and the consent dialog).
/// </summary>
public static class PauseBuilder
{
    public const int CanvasSortOrder = 60;
    public static string PausedText => Texts.Get("pause.title");
    public static string HintText => Texts.Get("pause.hint");
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.72f);

    public sealed record Result(PauseManager Manager, Button PauseButton);

    public static Result Build(ShoppingAreaPanel shopPanel, GameObject managers)
    {
        var manager = managers.AddComponent<PauseManager>();
        var canvas = Canvas.CreateScreen("PauseCanvas", CanvasSortOrder);
        var overlay = UiKit.Stretch(canvas, "PausedOverlay");
        var dim = overlay.GameObject.AddComponent<Image>();
        dim.Color = Dim;
        // Takes the click that goes on, so it lands on nothing under the overlay.
        dim.RaycastTarget = true;
        UiKit.Image(overlay, "Plate", new(0.5f, 0.5f), new(960, 380), new(0, 0), new Color(0.1f, 0.08f, 0.14f, 0.85f), cornerRadius: 60f);
        var title = UiKit.Box(overlay, "Title", new(0.5f, 0.5f), new(900, 200), new(0, 60));
        UiKit.Label(title, "Text", Texts.Of("pause.title"), GameUiStyle.Text(160f, Color.White, outline: 6f));
        var hint = UiKit.Box(overlay, "Hint", new(0.5f, 0.5f), new(900, 70), new(0, -90));
        UiKit.Label(hint, "Text", Texts.Of("pause.hint"), GameUiStyle.Text(46f, Color.White, bold: false));
        manager.overlay = overlay.GameObject;
        overlay.GameObject.SetActive(false);

        var (button, _) = FeedbackBuilder.RoundButton(shopPanel, "PauseButton", new Vector2(-194, -194), onClick: manager.Pause);
        foreach (var side in new[] { -1, 1 })
            UiKit.Image(button, side < 0 ? "BarLeft" : "BarRight", new(0.5f, 0.5f), new(18, 56), new(side * 16, 0), Color.White, cornerRadius: 5f);
        return new Result(manager, button);
    }
}
