/*
 * Fills one reusable row of the achievements panel from an entry and its progress; each call
 * overwrites what the row showed for the previous page.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;

namespace Boutique.Game.Achievements;

/// <summary>One line of the achievements panel: badge, name, line of text, progress count and bar.</summary>
public sealed class AchievementRow : Component
{
    public AchievementBadge? badge;
    public Label? nameText;
    public Label? lineText;
    public Label? progressText;
    public Image? fill;

    public void Show(AchievementEntry entry, AchievementProgress progress, bool earned)
    {
        ArgumentNullException.ThrowIfNull(entry);
        badge?.Show(entry, earned);
        nameText?.SetText(entry.Name);
        lineText?.SetText(entry.Text);
        // The earned flag decides here and for the bar, not the counts, so an earned row reads as
        // done whatever the progress says.
        if (earned)
            progressText?.SetText("achievements.done");
        else
            progressText?.SetText("achievements.progress", progress.Current, progress.Target);
        fill?.FillAmount = earned ? 1f : progress.Fraction;
    }
}
