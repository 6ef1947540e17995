using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;

namespace Boutique.Game.Achievements;

/// <summary>A drawn medal: a rim, a face and the achievement's glyph, gold once earned and grey before.</summary>
public sealed class AchievementBadge : Component
{
    public Image? rim;
    public Image? face;
    public Label? glyph;

    public void Show(AchievementEntry entry, bool earned)
    {
        ArgumentNullException.ThrowIfNull(entry);
        rim?.Color = earned ? AchievementCatalogue.BadgeEarnedRim : AchievementCatalogue.BadgeLockedRim;
        face?.Color = earned ? AchievementCatalogue.BadgeEarned : AchievementCatalogue.BadgeLocked;
        glyph?.SetText(entry.Glyph);
    }
}
