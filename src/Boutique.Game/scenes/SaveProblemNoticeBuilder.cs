using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>The notice that saves cannot be written, on a canvas of its own above the game's panels and below the tutorial's.</summary>
public static class SaveProblemNoticeBuilder
{
    public const int CanvasSortOrder = 40;
    public static readonly Color PlateColor = new(0.55f, 0.08f, 0.1f, 0.92f);

    public static SaveProblemNotice Build()
    {
        var canvas = Canvas.CreateScreen("SaveProblemCanvas", CanvasSortOrder);
        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        // Below the shop sign and its hint, clear of the warnings that rise from the upper anchor.
        var plate = UiKit.Image(canvas, "SaveProblemPlate", new(0.5f, 1f), new(1000, 150), new(0, -340), PlateColor, cornerRadius: 30f);
        notice.label = UiKit.Label(plate, "Text", "", GameUiStyle.Text(44f, Color.White, bold: true));
        notice.plate = plate.GameObject;
        return notice;
    }
}
