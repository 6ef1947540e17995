using Boutique.Engine;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Statistics;

/// <summary>
/// The lifetime statistics in their groups and a plot of the money earned in each of the last hour's minutes, the
/// current minute on the right; kept up to date while open.
/// </summary>
public sealed class StatisticsPanel : Panel
{
    /// <summary>Seconds between refreshes while the panel is open.</summary>
    public const float RefreshSeconds = 1f;

    /// <summary>The value label of each line, in the order of <see cref="StatisticGroups.All"/>.</summary>
    public List<Label> values = [];

    /// <summary>One bar per minute, oldest first.</summary>
    public List<Image> bars = [];

    public float barMaxHeight = 200f;
    public Label? plotPeakText;
    public Label? earnedText;
    public Button? closeButton;
    public Button? outsideButtonForClosePanel;
    public Button? achievementsTab;

    private float _sinceRefresh;

    protected override void OnEnable()
    {
        Listen(closeButton?.OnClick, ClosePanel);
        Listen(outsideButtonForClosePanel?.OnClick, ClosePanel);
        Listen(achievementsTab?.OnClick, ShowAchievements);
        Refresh();
    }

    protected override void Update()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
            Refresh();
    }

    public void Refresh()
    {
        _sinceRefresh = 0f;
        var manager = LifetimeStatsManager.Instance;
        var stats = manager?.Stats ?? new LifetimeStatsSaveData();
        var lines = StatisticGroups.All.SelectMany(static g => g.Lines).ToList();
        for (var i = 0; i < values.Count && i < lines.Count; i++)
            values[i].Text = lines[i].Value(stats);
        earnedText?.SetText("statistics.earned", MoneyText.Format((int)Math.Clamp(LifetimeStatsManager.EarnedOf(stats), int.MinValue, int.MaxValue)));

        var hour = manager?.EarningsOfLastHour() ?? new int[LifetimeStatsManager.RecentMinutes];
        var peak = Math.Max(1, hour.Max());
        plotPeakText?.SetText("statistics.peak", MoneyText.Format(hour.Max()));
        for (var i = 0; i < bars.Count && i < hour.Length; i++)
        {
            var bar = bars[i].RectTransform;
            // A minute that earned anything shows at least a sliver, so it is told from one that earned nothing.
            var height = hour[i] <= 0 ? 0f : Math.Max(4f, barMaxHeight * hour[i] / peak);
            bar.SizeDelta = new System.Numerics.Vector2(bar.SizeDelta.X, height);
            bars[i].GameObject.SetActive(height > 0f);
        }
    }

    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.StatisticsPanel);

    private void ShowAchievements()
    {
        ClosePanel();
        UIManager.Instance?.ShowPanel(PanelType.AchievementsPanel, showAsPopup: true);
    }
}
