using System.Numerics;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The welcome-back pop-up, in the unlock pop-ups' style: a card over the dimmed screen with the title, how long the
/// player was away, the figures, what stopped the shop, and the Collect and advert buttons along the bottom. The
/// close cross and a tap on the dimmed screen collect too.
/// </summary>
public static class WelcomeBackBuilder
{
    private const int FigureLines = 5;

    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static WelcomeBackPanel Build(UIManager manager)
    {
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var (panel, card) = PanelsBuilder.TitledPopup<WelcomeBackPanel>(canvas, PanelType.WelcomeBackPanel, Texts.Of("welcome.title"), static p => p.Collect(), titleY: -60);
        panel.awayText = PanelsBuilder.Text(card, "Away", "", new(820, 70), new(0, -185), 48f, PanelsBuilder.TextSoft, bold: false);
        var plate = UiKit.Image(card, "FiguresPlate", new(0.5f, 1f), new(820, 420), new(0, -275), PanelsBuilder.IconPlate, cornerRadius: 40f);
        for (var line = 0; line < FigureLines; line++)
        {
            var row = UiKit.Box(plate, "Line" + line, new(0.5f, 1f), new(760, 70), new(0, -30 - (line * 74)));
            panel.figureLines.Add(UiKit.Label(row, "Text", "", GameUiStyle.Text(46f, GameUiStyle.TextDark, TextAlignment.Left, bold: false)));
        }

        panel.stopText = PanelsBuilder.Text(card, "Stop", "", new(820, 120), new(0, -735), 44f, PanelsBuilder.TextSoft, bold: true);

        panel.collectButton = UiKit.Button(card, "CollectButton", Texts.Of("welcome.collect"), Bottom, new(400, 160), new(-215, 100), GameUiStyle.Button(PanelsBuilder.MoneyColor, 64f));
        panel.doubleButton = UiKit.Button(card, "DoubleButton", Texts.Of("welcome.double"), Bottom, new(400, 160), new(215, 100), GameUiStyle.Button(PanelsBuilder.AdvertColor, 56f));
        manager._allPanels.Add(panel);
        return panel;
    }
}
