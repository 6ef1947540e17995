/*
 * Builds the settings pop-up and the gear button that opens it, and adds the component that holds
 * the settings to an object the caller supplies. Build adds that component first, applies the
 * saved text size, then makes the panel, lists it with the UI manager and puts the gear on the
 * shop panel. The pop-up's card carries two stretched pages, settings and about, and buttons on
 * them call the panel's ShowAbout to go from one to the other. The builder only lays out controls
 * and wires callbacks: the labels it stores on the panel are what the panel's own methods have to
 * work with. Open and Close go through the current UIManager instance and do nothing when there is
 * none.
 */
using Boutique.Game.Content;
using System.Numerics;
using System.Reflection;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// The settings: the manager of the settings record, the gear button under the haptics button in the shop view's
/// top-right corner, and the settings pop-up in the unlock pop-ups' style (a card over the dimmed screen with its
/// close cross): a row for each setting, then How to play, About, Reset progress and Quit. The about card takes the
/// rows' place: the version and the third-party notices.
/// </summary>
public static class SettingsPanelBuilder
{
    public static string Title => Texts.Get("settings.title");

    /// <summary>What the about card says of the software the game is built on, whose notices ship with it.</summary>
    public static string NoticesText => Texts.Get("settings.notices");

    /// <summary>
    /// Marks what can be set or opened: the value buttons, the volume bar's fill and ring, and the
    /// buttons to other cards and pages.
    /// </summary>
    public static readonly Color ValueColor = Color.FromHex("#4C9BE8");
    public static readonly Color QuitColor = Color.FromHex("#6C63C7");

    /// <summary>
    /// Anchors as fractions of the parent, with y counted upwards: offsets from Top are negative to
    /// go down into the card, offsets from Bottom positive to go up.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The height must stay under RowY's step of 94: at 84, neighbouring value buttons are 10 units
    /// apart.
    /// </summary>
    private static readonly Vector2 ValueSize = new(330, 84);

    /// <summary>Taller than the other pop-ups' card: ten settings and three rows of buttons.</summary>
    private static readonly Vector2 CardSize = new(920, 1522);

    public sealed record Result(SettingsManager Manager, SettingsPanel Panel, Button GearButton);

    /// <summary>The game's version as the build stamps it.</summary>
    public static string Version =>
        typeof(SettingsPanelBuilder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Needs a manager that sits on a canvas, since the panel is built on that same canvas;
    /// otherwise it throws before any panel exists.
    /// </summary>
    public static Result Build(UIManager manager, ShoppingAreaPanel shopPanel, GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var settings = managers.AddComponent<SettingsManager>();
        // Comes before the panel and gear are built, so their texts are laid out with the chosen
        // text size already in force.
        TextSize.Apply(settings.Runtime);
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var panel = BuildPanel(canvas);
        manager._allPanels.Add(panel);
        var gear = BuildGearButton(shopPanel);
        return new Result(settings, panel, gear);
    }

    /// <summary>Opens the settings over whatever shows.</summary>
    public static void Open() => UIManager.Instance?.ShowPanel(PanelType.SettingsPanel, showAsPopup: true);

    /// <summary>
    /// Also serves as the callback of the card's close cross.
    /// </summary>
    public static void Close() => UIManager.Instance?.ClosePanel(PanelType.SettingsPanel);

    /// <summary>Opens <paramref name="type"/> over the settings, which show again when it closes (as the help does).</summary>
    private static void OpenOver(PanelType type) => UIManager.Instance?.ShowPanel(type, showAsPopup: true);

    private static Button BuildGearButton(ShoppingAreaPanel shopPanel)
    {
        var (button, face) = FeedbackBuilder.RoundButton(shopPanel, "SettingsButton", new Vector2(-40, -194), onClick: Open);
        // A gear: teeth round a wheel with a hole in it.
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart, centred 34 units out: tooth 1 lies at about (24, 24).
            // With a radius of 12 they reach 46, so 14 units show beyond the wheel's radius of 32.
            var angle = i * MathF.PI / 4f;
            UiKit.Image(button, $"Tooth{i}", Centre, new(24, 24), new(MathF.Cos(angle) * 34f, MathF.Sin(angle) * 34f), Color.White, ImageShape.Circle);
        }

        // Added after the teeth to cover their inner halves; the hole comes last, in the button
        // face's own colour, so it looks cut through.
        UiKit.Image(button, "Wheel", Centre, new(64, 64), Vector2.Zero, Color.White, ImageShape.Circle);
        UiKit.Image(button, "Hole", Centre, new(26, 26), Vector2.Zero, face.Color, ImageShape.Circle);
        return button;
    }

    private static SettingsPanel BuildPanel(Canvas canvas)
    {
        var (panel, card) = PanelsBuilder.TitledPopup<SettingsPanel>(canvas, PanelType.SettingsPanel, Texts.Of("settings.title"), static _ => Close(), CardSize);
        panel.isAlwaysPopup = true;

        var page = UiKit.Stretch(card, "SettingsPage");
        panel.settingsPage = page.GameObject;
        // The index sets a row's place from the top and must be unique across these calls, the
        // volume row's included. The last, 9, starts at -996 and its text ends at -1096; the
        // statistics buttons' upper edge is 385 above the card's bottom, at -1137. That leaves 41
        // units, so another row needs a taller CardSize.
        panel.soundValue = Row(page, "Sound", Texts.Of("settings.sound"), 0, panel.ToggleSound);
        panel.volume = VolumeRow(page, 1);
        // Hooked up after VolumeRow has drawn its starting 100 %, so that first Show cannot reach
        // SetVolume and overwrite the player's volume.
        panel.volume.OnChanged = panel.SetVolume;
        panel.vibrationValue = Row(page, "Vibration", Texts.Of("settings.vibration"), 2, panel.ToggleVibration);
        panel.fullscreenValue = Row(page, "Fullscreen", Texts.Of("settings.fullscreen"), 3, panel.ToggleFullscreen);
        panel.frameLimitValue = Row(page, "FrameLimit", Texts.Of("settings.frame_limit"), 4, panel.NextFrameLimit);
        panel.pauseInBackgroundValue = Row(page, "PauseInBackground", Texts.Of("settings.pause_in_background"), 5, panel.TogglePauseInBackground);
        panel.earnWhileAwayValue = Row(page, "EarnWhileAway", Texts.Of("settings.earn_while_away"), 6, panel.ToggleEarnWhileAway);
        panel.reducedMotionValue = Row(page, "ReducedMotion", Texts.Of("settings.reduced_motion"), 7, panel.ToggleReducedMotion);
        panel.languageValue = Row(page, "Language", Texts.Of("settings.language"), 8, panel.NextLanguage);
        panel.textSizeValue = Row(page, "TextSize", Texts.Of("settings.text_size"), 9, panel.NextTextSize);

        UiKit.Button(page, "SettingsStatisticsButton", Texts.Of("settings.statistics"), Bottom, new(400, 90), new(-215, 295), GameUiStyle.Button(ValueColor, 40f), () => OpenOver(PanelType.StatisticsPanel));
        UiKit.Button(page, "SettingsAchievementsButton", Texts.Of("settings.achievements"), Bottom, new(400, 90), new(215, 295), GameUiStyle.Button(ValueColor, 40f), () => OpenOver(PanelType.AchievementsPanel));
        UiKit.Button(page, "HelpButton", Texts.Of("settings.how_to_play"), Bottom, new(400, 110), new(-215, 170), GameUiStyle.Button(ValueColor, 44f), HelpBuilder.Open);
        UiKit.Button(page, "AboutButton", Texts.Of("settings.about"), Bottom, new(400, 110), new(215, 170), GameUiStyle.Button(ValueColor, 44f), () => panel.ShowAbout(true));
        var reset = UiKit.Button(page, "ResetButton", Texts.Of("settings.reset"), Bottom, new(400, 110), new(-215, 50), GameUiStyle.Button(PanelsBuilder.CloseColor, 40f), panel.Reset);
        // Kept so that the panel can reword the button itself; inactive labels are searched too,
        // so the caption is found whatever its state.
        panel.resetCaption = reset.GetComponentsInChildren<Label>(includeInactive: true)[0];
        UiKit.Button(page, "QuitButton", Texts.Of("settings.quit"), Bottom, new(400, 110), new(215, 50), GameUiStyle.Button(QuitColor, 44f), panel.Quit);
        // Counted from the card's top: 48 - 1522 = -1474, which is 48 units above the bottom edge,
        // just beneath the button row that starts at 50.
        panel.resetNote = PanelsBuilder.Text(card, "ResetNote", "", new(840, 44), new(0, 48 - CardSize.Y), 34f, PanelsBuilder.CloseColor, bold: false);

        var about = UiKit.Stretch(card, "AboutPage");
        panel.aboutPage = about.GameObject;
        PanelsBuilder.Text(about, "Name", Texts.Of("game.name"), new(700, 110), new(0, -220), 90f, GameUiStyle.TextDark, bold: true);
        PanelsBuilder.Text(about, "Version", Texts.Of("settings.version", Version), new(700, 70), new(0, -340), 48f, PanelsBuilder.TextSoft, bold: false);
        PanelsBuilder.Text(about, "Notices", Texts.Of("settings.notices"), new(840, 300), new(0, -440), 40f, PanelsBuilder.TextSoft, bold: false);
        UiKit.Button(about, "BackButton", Texts.Of("settings.back"), Bottom, new(400, 110), new(0, 60), GameUiStyle.Button(ValueColor, 44f), () => panel.ShowAbout(false));
        // The card opens on the settings page; the about page stays hidden until ShowAbout(true).
        about.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A setting's row: its name on the left, a button on the right that shows the value and changes it.</summary>
    private static Label Row(RectTransform page, string name, UiText caption, int index, Action change)
    {
        var y = RowY(index);
        PanelsBuilder.Text(page, name + "Name", caption, new(440, 100), new(-210, y), 44f, GameUiStyle.TextDark, bold: false).Alignment = TextAlignment.Left;
        // Centres the 84-unit button on the 100-unit name beside it: (100 - 84) / 2 = 8. The
        // caption starts empty, and the returned label is where the panel writes the value.
        var button = UiKit.Button(page, name + "Setting", "", Top, ValueSize, new(230, y - 8), GameUiStyle.Button(ValueColor, 42f), change);
        return button.GetComponentsInChildren<Label>(includeInactive: true)[0];
    }

    /// <summary>
    /// Lays out the one setting that is dragged instead of tapped, and returns the slider with its
    /// parts assigned but OnChanged still unset.
    /// </summary>
    private static VolumeSlider VolumeRow(RectTransform page, int index)
    {
        var y = RowY(index);
        PanelsBuilder.Text(page, "VolumeName", Texts.Of("settings.volume"), new(440, 100), new(-210, y), 44f, GameUiStyle.TextDark, bold: false).Alignment = TextAlignment.Left;
        // The bar is the part that takes the pointer, so it alone is made a raycast target here.
        // It is 30 high, hence 35 down to sit in the middle of the row.
        var bar = UiKit.Image(page, "VolumeBar", Top, new(240, 30), new(160, y - 35), PanelsBuilder.IconPlate, cornerRadius: 15f, raycastTarget: true);
        var fill = UiKit.Image(bar, "Fill", Centre, new(240, 30), Vector2.Zero, ValueColor, cornerRadius: 15f);
        var knob = UiKit.Image(bar, "Knob", Centre, new(54, 54), Vector2.Zero, Color.White, ImageShape.Circle).RectTransform;
        UiKit.Image(knob, "Ring", Centre, new(38, 38), Vector2.Zero, ValueColor, ImageShape.Circle);
        var value = PanelsBuilder.Text(page, "VolumeValue", "100 %", new(110, 100), new(380, y), 38f, GameUiStyle.TextDark, bold: true);
        var slider = bar.GameObject.AddComponent<VolumeSlider>();
        slider.bar = bar.RectTransform;
        slider.fill = fill;
        slider.knob = knob;
        slider.valueText = value;
        // Must follow the assignments above, as it draws with those parts; 1 is full volume,
        // matching the "100 %" text.
        slider.Show(1f);
        return slider;
    }

    /// <summary>
    /// Upper edge of a row, measured down from the page's top: row 0 at -150, below the title, row
    /// 1 at -244, row 9 at -996.
    /// </summary>
    private static float RowY(int index) => -150 - (index * 94);
}
