/*
 * Shows the achievement catalogue through a fixed set of row objects that are refilled for each
 * page. Enabling the panel hooks up its buttons and refreshes; turning a page changes Page and
 * refreshes again. Earned state and progress are read from the achievement manager during Refresh,
 * so the figures on show stand still between refreshes.
 */
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Orvik.UIManager;

namespace Boutique.Game.Achievements;

/// <summary>The achievements, a page of rows at a time, each with its badge and progress; opened beside the statistics.</summary>
public sealed class AchievementsPanel : Panel
{
    public List<AchievementRow> rows = [];
    public Label? summaryText;
    public Label? pageText;
    public Button? previousButton;
    public Button? nextButton;
    public Button? closeButton;
    public Button? outsideButtonForClosePanel;
    public Button? statisticsTab;

    public int Page { get; private set; }

    /// <summary>
    /// Rounds up so a part-filled last page counts: 25 entries on 10 rows give (25 + 9) / 10 = 3.
    /// Without rows it is 1, as dividing by their count would throw.
    /// </summary>
    public int PageCount => rows.Count == 0 ? 1 : (AchievementCatalogue.Achievements.Count + rows.Count - 1) / rows.Count;

    protected override void OnEnable()
    {
        Listen(previousButton?.OnClick, PreviousPage);
        Listen(nextButton?.OnClick, NextPage);
        Listen(closeButton?.OnClick, ClosePanel);
        Listen(outsideButtonForClosePanel?.OnClick, ClosePanel);
        Listen(statisticsTab?.OnClick, ShowStatistics);
        Refresh();
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    /// <summary>Shows page <paramref name="page"/>, wrapping round at either end.</summary>
    public void ShowPage(int page)
    {
        // The remainder of a negative number is negative in C#, hence the second step: page -1 of
        // 3 becomes -1 + 3 = 2, the last page.
        Page = ((page % PageCount) + PageCount) % PageCount;
        Refresh();
    }

    public void Refresh()
    {
        var manager = AchievementManager.Instance;
        var all = AchievementCatalogue.Achievements;
        var earnedCount = all.Count(entry => manager?.IsEarned(entry.Id) ?? false);
        summaryText?.SetText("achievements.summary", earnedCount, all.Count);
        pageText?.Text = $"{Page + 1}/{PageCount}";
        for (var i = 0; i < rows.Count; i++)
        {
            // With 10 rows, page 2 starts at entry 20; rows past the end of the catalogue are
            // hidden and keep their old contents.
            var index = (Page * rows.Count) + i;
            var row = rows[i];
            row.GameObject.SetActive(index < all.Count);
            if (index >= all.Count)
                continue;
            var entry = all[index];
            // With no manager in the scene the row still shows, at 0 of the catalogue's target and
            // not earned.
            var progress = manager?.ProgressOf(entry) ?? new AchievementProgress(0, entry.Target);
            row.Show(entry, progress, manager?.IsEarned(entry.Id) ?? false);
        }
    }

    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.AchievementsPanel);

    private void ShowStatistics()
    {
        ClosePanel();
        UIManager.Instance?.ShowPanel(PanelType.StatisticsPanel, showAsPopup: true);
    }
}
