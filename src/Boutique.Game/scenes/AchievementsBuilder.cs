/*
 * Builds the achievement toast, the statistics and achievements pop-ups and the button that opens
 * the statistics. Build makes the two hidden panels, adds them to the manager's list, puts the
 * button on the shop panel and creates the toast last. The private builders lay out elements and
 * store references to them in the panel, toast, badge and row components; the figures set here are
 * only starting values, and live ones arrive through those references. Layout is by fixed offsets
 * inside cards of one shared size, so changing a height or a count can mean moving its neighbours.
 */
using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Achievements;
using Boutique.Game.Statistics;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// The achievements' toast over the screen, the statistics and achievements panels (cards in the unlock pop-ups'
/// style, each with a button to the other) and the round statistics button under the sound and haptics buttons.
/// </summary>
public static class AchievementsBuilder
{
    /// <summary>
    /// The card has room for just this many rows: the sixth ends 1198 below the card's top and the
    /// pager starts at 1210, so a seventh would run into the pager.
    /// </summary>
    public const int RowsPerPage = 6;

    public static readonly Color ToastPlate = new(0.13f, 0.11f, 0.16f, 0.92f);
    /// <summary>
    /// Used for the plot's minute bars and for the rows' progress fills; TrackColor lies behind
    /// both, so a change to either shows on both cards.
    /// </summary>
    public static readonly Color BarColor = Color.FromHex("#2F9E5B");
    public static readonly Color TrackColor = Color.FromHex("#DCCBB9");

    /// <summary>
    /// Anchors are fractions of the parent with y growing upward, so elements hung from the top
    /// take negative y offsets.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Both cards count their offsets against this height. On the achievements card the pager ends
    /// 1320 below the top and the bottom button begins at 1330, so a card more than 10 shorter
    /// makes them overlap.
    /// </summary>
    private static readonly Vector2 CardSize = new(1020, 1500);

    /// <summary>In the shop view's top-left corner, beside the money counter and clear of the warnings' path.</summary>
    public static readonly Vector2 StatsButtonPosition = new(10, -20);

    public sealed record Result(AchievementToast Toast, StatisticsPanel Statistics, AchievementsPanel Achievements, Button StatsButton);

    /// <summary>
    /// The manager must already sit on its canvas object. Arguments and canvas are checked before
    /// anything is created, so a failed check leaves no half-built panels behind.
    /// </summary>
    public static Result Build(UIManager manager, ShoppingAreaPanel shopPanel)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(shopPanel);
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var statistics = BuildStatisticsPanel(canvas);
        var achievements = BuildAchievementsPanel(canvas);
        // The statistics button holds no reference to its panel and asks the manager for it by
        // type, so the panels have to be in the manager's list.
        manager._allPanels.Add(statistics);
        manager._allPanels.Add(achievements);
        var button = BuildStatsButton(shopPanel);
        // Drawn after every panel, so that a toast shows over an open pop-up too.
        var toast = BuildToast(canvas);
        return new Result(toast, statistics, achievements, button);
    }

    private static Button BuildStatsButton(ShoppingAreaPanel panel)
    {
        var size = new Vector2(FeedbackBuilder.SwitchButtonSize, FeedbackBuilder.SwitchButtonSize);
        // The manager is looked up at the moment of the tap, not captured here; without a current
        // instance the tap does nothing.
        var (button, _) = FeedbackBuilder.RoundButton(panel, "StatsButton", StatsButtonPosition, TopLeft,
            static () => UIManager.Instance?.ShowPanel(PanelType.StatisticsPanel, showAsPopup: true));
        // Three rising bars: the usual picture of a chart.
        var bars = UiKit.Box(button, "Chart", Centre, size, Vector2.Zero);
        var bottomLeft = new Vector2(0f, 0f);
        // Left edge and height of each bar. The 22 step equals the width of an outline, so
        // neighbouring outlines touch without overlapping: 32 to 54, 54 to 76, 76 to 98.
        foreach (var (x, height) in new[] { (34f, 30f), (56f, 48f), (78f, 66f) })
        {
            // The outline is a larger box drawn first: it starts 2 further left and 2 lower and is
            // 4 wider and taller, which leaves an even rim of 2 around the bar drawn over it.
            UiKit.Image(bars, $"BarEdge{x}", bottomLeft, new(22, height + 4), new(x - 2, 31), GameUiStyle.Outline, cornerRadius: 5f);
            UiKit.Image(bars, $"Bar{x}", bottomLeft, new(18, height), new(x, 33), Color.White, cornerRadius: 4f);
        }

        return button;
    }

    private static AchievementToast BuildToast(Canvas canvas)
    {
        var holder = UiKit.Box(canvas, "AchievementToast", Top, new(900, 170), new(0, -360));
        // The component goes on the holder and the visible plate is a child handed over as
        // content, so the plate can be hidden while the component's own object stays active.
        var toast = holder.GameObject.AddComponent<AchievementToast>();
        var plate = UiKit.Image(holder, "Plate", Centre, new(900, 170), Vector2.Zero, ToastPlate, cornerRadius: 50f);
        toast.content = plate.GameObject;
        toast.badge = Badge(plate, new(0f, 0.5f), new(24, 0), 124f);
        toast.nameText = UiKit.Text(plate, "Name", Texts.Of("achievements.toast"), TopLeft, new(700, 64), new(170, -20),
            GameUiStyle.Text(48f, Color.White, TextAlignment.Left, outline: 3f));
        toast.lineText = UiKit.Text(plate, "Line", "", TopLeft, new(700, 56), new(170, -92),
            GameUiStyle.Text(40f, Color.White, TextAlignment.Left, bold: false, outline: 3f));
        return toast;
    }

    /// <summary>A medal of <paramref name="diameter"/>: a short ribbon under a rim, a face and the glyph.</summary>
    private static AchievementBadge Badge(Component parent, Vector2 anchor, Vector2 position, float diameter)
    {
        var holder = UiKit.Box(parent, "Badge", anchor, new(diameter, diameter), position);
        var badge = holder.GameObject.AddComponent<AchievementBadge>();
        // Each measure is a share of the diameter, so one method serves the toast (124) and the
        // rows (116). The ribbons come first so that the rim covers their upper ends; they hang
        // 0.12 of the diameter below the medal, about 15 at 124.
        var ribbon = new Vector2(diameter * 0.22f, diameter * 0.4f);
        UiKit.Image(holder, "RibbonLeft", new(0.5f, 0f), ribbon, new(-diameter * 0.22f, -diameter * 0.12f), PanelsBuilder.AdvertColor, cornerRadius: 4f);
        UiKit.Image(holder, "RibbonRight", new(0.5f, 0f), ribbon, new(diameter * 0.0f, -diameter * 0.12f), PanelsBuilder.CloseColor, cornerRadius: 4f);
        // Rim and face start white and are handed to the badge for colouring. The face is 0.8 of
        // the rim, leaving a ring 0.1 of the diameter wide, 12.4 at 124.
        badge.rim = UiKit.Image(holder, "Rim", Centre, new(diameter, diameter), Vector2.Zero, Color.White, ImageShape.Circle);
        badge.face = UiKit.Image(holder, "Face", Centre, new(diameter * 0.8f, diameter * 0.8f), Vector2.Zero, Color.White, ImageShape.Circle);
        badge.glyph = UiKit.Label(badge.face, "Glyph", "", GameUiStyle.Text(diameter * 0.34f, GameUiStyle.TextDark));
        return badge;
    }

    private static StatisticsPanel BuildStatisticsPanel(Canvas canvas)
    {
        var (panel, frame) = PanelsBuilder.HiddenPopup<StatisticsPanel>(canvas, PanelType.StatisticsPanel, CardSize);
        panel.outsideButtonForClosePanel = frame.Outside;
        panel.closeButton = frame.Close;
        PanelsBuilder.Text(frame.Card, "Title", Texts.Of("statistics.title"), new(700, 110), new(0, -50), 68f, GameUiStyle.TextDark, bold: true);

        var groups = StatisticGroups.All;
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // Two columns, filled left to right, with the row from integer division: group 3 gives
            // x 250 and y -170 - 330 = -500. Two rows end at 816; a third would reach 1146 and
            // cover the plot, which starts at 916.
            var at = new Vector2(g % 2 == 0 ? -250 : 250, -170 - (g / 2 * 330));
            var box = UiKit.Image(frame.Card, "Group" + group.Name, Top, new(490, 316), at, PanelsBuilder.IconPlate, cornerRadius: 36f);
            UiKit.Text(box, "Title", Texts.Of(group.TitleId), Top, new(450, 56), new(0, -10), GameUiStyle.Text(42f, PanelsBuilder.TextSoft));
            for (var i = 0; i < group.Lines.Count; i++)
            {
                // Lines are 48 apart below the title. Five fit, the fifth ending at 306 of the
                // box's 316; a sixth would hang out of the box.
                var y = -66 - (i * 48);
                UiKit.Text(box, "Caption" + i, Texts.Of(group.Lines[i].CaptionId), TopLeft, new(262, 48), new(16, y),
                    GameUiStyle.Text(40f, GameUiStyle.TextDark, TextAlignment.Left, bold: false));
                // One flat list for all groups, in the order of StatisticGroups.All and then of
                // each group's lines. Whatever fills it must walk the groups in that same order,
                // or figures land beside the wrong captions.
                panel.values.Add(UiKit.Text(box, "Value" + i, "0", TopRight, new(200, 48), new(-16, y),
                    GameUiStyle.Text(40f, GameUiStyle.TextDark, TextAlignment.Right)));
            }
        }

        panel.earnedText = PanelsBuilder.Text(frame.Card, "Earned", Texts.Of("statistics.earned", MoneyText.Format(0)), new(940, 60), new(0, -838), 44f, GameUiStyle.TextDark, bold: true);
        BuildPlot(frame.Card, panel);
        panel.achievementsTab = UiKit.Button(frame.Card, "AchievementsButton", Texts.Of("settings.achievements"), new(0.5f, 0f), new(520, 120), new(0, 50),
            GameUiStyle.Button(PanelsBuilder.AdvertColor, 48f));
        return panel;
    }

    /// <summary>A bar per minute of the last hour on a plate, its caption over it and its peak under it.</summary>
    private static void BuildPlot(Component card, StatisticsPanel panel)
    {
        var plate = UiKit.Image(card, "Plot", Top, new(980, 380), new(0, -916), PanelsBuilder.IconPlate, cornerRadius: 36f);
        UiKit.Text(plate, "Caption", Texts.Of("statistics.plot"), Top, new(940, 56), new(0, -10), GameUiStyle.Text(40f, PanelsBuilder.TextSoft));
        // The height follows the panel's own barMaxHeight plus 6 below and 6 above, so a full bar
        // stays inside the track.
        var area = UiKit.Image(plate, "Bars", Top, new(904, panel.barMaxHeight + 12), new(0, -72), TrackColor, cornerRadius: 12f);
        var count = Flow.LifetimeStatsManager.RecentMinutes;
        // The float 880 keeps the division exact. With 60 minutes a step is about 14.67: a bar of
        // 10.67 and a gap of 4. The track's 904 leaves 12 free at each side.
        var step = 880f / count;
        for (var i = 0; i < count; i++)
        {
            // Anchored at the bottom left so that added height grows upward. Bars start flat and
            // inactive and enter the list from left to right.
            var bar = UiKit.Image(area, $"Minute{i}", Vector2.Zero, new(step - 4f, 0f), new(12 + (i * step), 6), BarColor, cornerRadius: 3f);
            bar.GameObject.SetActive(false);
            panel.bars.Add(bar);
        }

        panel.plotPeakText = UiKit.Text(plate, "Peak", "", new(0.5f, 0f), new(940, 56), new(0, 14), GameUiStyle.Text(40f, PanelsBuilder.TextSoft));
    }

    private static AchievementsPanel BuildAchievementsPanel(Canvas canvas)
    {
        var (panel, frame) = PanelsBuilder.HiddenPopup<AchievementsPanel>(canvas, PanelType.AchievementsPanel, CardSize);
        panel.outsideButtonForClosePanel = frame.Outside;
        panel.closeButton = frame.Close;
        PanelsBuilder.Text(frame.Card, "Title", Texts.Of("settings.achievements"), new(740, 110), new(0, -50), 68f, GameUiStyle.TextDark, bold: true);
        panel.summaryText = PanelsBuilder.Text(frame.Card, "Summary", Texts.Of("achievements.summary", 0, 0), new(700, 60), new(0, -150), 42f, PanelsBuilder.TextSoft, bold: false);
        // These are the card's only rows. They start blank and are reused, so turning a page means
        // refilling them.
        for (var i = 0; i < RowsPerPage; i++)
            panel.rows.Add(BuildRow(frame.Card, i));

        var pager = UiKit.Box(frame.Card, "Pager", Top, new(700, 110), new(0, -1210));
        panel.previousButton = UiKit.Button(pager, "Previous", "<", new(0f, 0.5f), new(160, 100), Vector2.Zero, GameUiStyle.Button(PanelsBuilder.ArrowColor, 56f));
        panel.nextButton = UiKit.Button(pager, "Next", ">", new(1f, 0.5f), new(160, 100), Vector2.Zero, GameUiStyle.Button(PanelsBuilder.ArrowColor, 56f));
        panel.pageText = UiKit.Text(pager, "Page", "1/1", Centre, new(260, 100), Vector2.Zero, GameUiStyle.Text(48f, GameUiStyle.TextDark));
        // The button is only stored on the panel; no click action is given to it here.
        panel.statisticsTab = UiKit.Button(frame.Card, "StatisticsButton", Texts.Of("statistics.title"), new(0.5f, 0f), new(520, 120), new(0, 50),
            GameUiStyle.Button(PanelsBuilder.AdvertColor, 48f));
        return panel;
    }

    private static AchievementRow BuildRow(Component card, int index)
    {
        var plate = UiKit.Image(card, "Row" + index, Top, new(960, 156), new(0, -222 - (index * 164)), PanelsBuilder.IconPlate, cornerRadius: 36f);
        var row = plate.GameObject.AddComponent<AchievementRow>();
        // Raised by 6 because the ribbons hang about 14 below the medal; this keeps them 12 above
        // the plate's lower edge.
        row.badge = Badge(plate, new(0f, 0.5f), new(18, 6), 116f);
        row.nameText = UiKit.Text(plate, "Name", "", TopLeft, new(560, 56), new(156, -12), GameUiStyle.Text(44f, GameUiStyle.TextDark, TextAlignment.Left));
        // Starts at 716 from the left, exactly where the name's box ends, so widening either one
        // makes them overlap.
        row.progressText = UiKit.Text(plate, "Progress", "", TopRight, new(220, 56), new(-24, -12),
            GameUiStyle.Text(40f, GameUiStyle.TextDark, TextAlignment.Right));
        row.lineText = UiKit.Text(plate, "Line", "", TopLeft, new(780, 52), new(156, -70),
            GameUiStyle.Text(40f, PanelsBuilder.TextSoft, TextAlignment.Left, bold: false));
        var track = UiKit.Image(plate, "Track", Vector2.Zero, new(780, 14), new(156, 14), TrackColor, cornerRadius: 7f);
        // As large as its track and filled horizontally, so progress is shown by how much of the
        // image is drawn, not by resizing it.
        row.fill = UiKit.Image(track, "Fill", Centre, new(780, 14), Vector2.Zero, BarColor, cornerRadius: 7f);
        row.fill.FillMethod = ImageFillMethod.Horizontal;
        return row;
    }
}
