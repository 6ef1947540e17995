using Boutique.Engine.UI;

namespace Boutique.Game.Content;

/// <summary>
/// Times as the player reads them, in the language shown: the welcome-back's "1 h 05 min" and the statistics'
/// shorter "12m 05s". Each is a text of the table with the figures as its arguments, so a label re-reads it when the
/// language changes.
/// </summary>
public static class DurationTexts
{
    /// <summary>"45 s", "12 min", "1 h 05 min", "3 days 4 h".</summary>
    public static UiText Spelled(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var days = (int)span.TotalDays;
        if (days >= 1)
            return Texts.Of(days == 1 ? "duration.day_hours" : "duration.days_hours", days, span.Hours);
        if (span.TotalHours >= 1)
            return Texts.Of("duration.hours_minutes", (int)span.TotalHours, span.Minutes);
        return span.TotalMinutes >= 1 ? Texts.Of("duration.minutes", (int)span.TotalMinutes) : Texts.Of("duration.seconds", (int)span.TotalSeconds);
    }

    /// <summary>"45s", "12m 05s", "3h 07m".</summary>
    public static UiText Compact(int seconds)
    {
        seconds = Math.Max(0, seconds);
        if (seconds < 60)
            return Texts.Of("duration.short.seconds", seconds);
        if (seconds < 3600)
            return Texts.Of("duration.short.minutes_seconds", seconds / 60, seconds % 60);
        return Texts.Of("duration.short.hours_minutes", seconds / 3600, seconds / 60 % 60);
    }
}
