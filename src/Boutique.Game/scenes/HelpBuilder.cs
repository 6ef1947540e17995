using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The "How to play" card (F1, or "? HOW TO PLAY" in the settings): the shop's loop in five short lines, each with a
/// small drawn picture, then the controls; in the unlock pop-ups' style, over the settings when opened from there.
/// </summary>
public static class HelpBuilder
{
    public static string Title => Texts.Get("help.title");

    /// <summary>The loop, one line a step.</summary>
    public static IReadOnlyList<string> Steps => [.. StepIds.Select(Texts.Get)];

    private static readonly string[] StepIds = ["help.step1", "help.step2", "help.step3", "help.step4", "help.step5"];

    /// <summary>The controls, a key and what it does on each line.</summary>
    public static string ControlsText => Texts.Get("help.controls");

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(980, 1440);
    private static readonly Color Coin = Color.FromHex("#E8C547");
    private static readonly Color CoinRim = Color.FromHex("#B8932A");
    private static readonly Color Note = Color.FromHex("#5DB075");
    private static readonly Color Cardboard = Color.FromHex("#C8955A");
    private static readonly Color Tape = Color.FromHex("#E9D3A8");
    private static readonly Color Metal = Color.FromHex("#8A8494");

    public static Panel Build(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var (panel, card) = PanelsBuilder.TitledPopup<Panel>(canvas, PanelType.HelpPanel, Texts.Of("help.title"), static _ => Close(), CardSize);
        panel.isAlwaysPopup = true;

        for (var i = 0; i < Steps.Count; i++)
        {
            var y = -175 - (i * 170);
            var plate = UiKit.Image(card, $"Picture{i + 1}", Top, new(160, 160), new(-350, y), PanelsBuilder.IconPlate, ImageShape.Circle);
            DrawPicture(plate, i);
            var line = PanelsBuilder.Text(card, $"Step{i + 1}", Texts.Of(StepIds[i]), new(690, 160), new(110, y), 44f, GameUiStyle.TextDark, bold: false);
            line.Alignment = TextAlignment.Left;
        }

        PanelsBuilder.Text(card, "ControlsTitle", Texts.Of("help.controls_title"), new(700, 70), new(0, -1035), 50f, GameUiStyle.TextDark, bold: true);
        PanelsBuilder.Text(card, "Controls", Texts.Of("help.controls"), new(920, 310), new(0, -1110), 40f, PanelsBuilder.TextSoft, bold: false);
        manager._allPanels.Add(panel);
        canvas.GameObject.AddComponent<HelpKey>();
        return panel;
    }

    public static void Open() => UIManager.Instance?.ShowPanel(PanelType.HelpPanel, showAsPopup: true);

    public static void Close() => UIManager.Instance?.ClosePanel(PanelType.HelpPanel);

    /// <summary>Each step's picture, drawn in its round plate.</summary>
    private static void DrawPicture(Component plate, int step)
    {
        switch (step)
        {
            case 0:
                // A banknote and a coin on it: a payment.
                UiKit.Image(plate, "Note", Centre, new(110, 60), new(0, 12), Note, cornerRadius: 8f);
                CoinAt(plate, "Coin", new(22, -26), 56f);
                break;
            case 1:
                // Three equal coins side by side: a merge.
                for (var i = -1; i <= 1; i++)
                    CoinAt(plate, $"Coin{i + 2}", new(i * 36, 0), 46f);
                break;
            case 2:
                Box(plate);
                break;
            case 3:
                PanelIconsBuilder.Build(plate, "Garment", Centre, Vector2.Zero, 120f, PanelsBuilder.IconPlate)
                    .SetSprite(PanelIconsBuilder.GarmentIcon(ClothingType.Tshirt));
                break;
            default:
                Padlock.Draw(plate, Centre, new(0, 18), 52f, Metal, PanelsBuilder.IconPlate);
                break;
        }
    }

    private static void CoinAt(Component parent, string name, Vector2 position, float size)
    {
        UiKit.Image(parent, name + "Rim", Centre, new(size, size), position, CoinRim, ImageShape.Circle);
        UiKit.Image(parent, name, Centre, new(size * 0.8f, size * 0.8f), position, Coin, ImageShape.Circle);
    }

    /// <summary>A delivery box: cardboard with a band of tape across its top.</summary>
    private static void Box(Component parent)
    {
        UiKit.Image(parent, "Box", Centre, new(96, 84), new(0, -6), Cardboard, cornerRadius: 8f);
        UiKit.Image(parent, "Lid", Centre, new(108, 26), new(0, 38), Cardboard, cornerRadius: 6f);
        UiKit.Image(parent, "Tape", Centre, new(22, 110), new(0, 0), Tape, cornerRadius: 4f);
    }
}
