namespace Boutique.Game.Content;

/// <summary>The settings' choices and defaults.</summary>
public static class SettingsCatalogue
{
    /// <summary>The frame limit that stands for the display's own refresh, with vertical sync.</summary>
    public const int DisplayRefresh = 0;

    public const int DefaultFrameLimit = 60;

    public const float DefaultVolume = 1f;

    /// <summary>The frame limits offered, in the order a tap on the setting steps through them.</summary>
    public static readonly IReadOnlyList<int> FrameLimits = [60, 30, DisplayRefresh];

    /// <summary>What the settings panel calls a frame limit.</summary>
    public static string FrameLimitName(int limit) => limit == DisplayRefresh ? Texts.Get("settings.frame_limit.display") : Texts.Format("settings.frame_limit.fps", limit);

    /// <summary>The preference the text size is kept in, in per cent (its own key: saves from before it load unchanged).</summary>
    public const string TextSizeKey = "TextSize";

    public const int DefaultTextSize = 100;

    /// <summary>The text sizes offered, in per cent of the designed size, in the order a tap on the setting steps through them.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 110, 120, 130, 140, 150, 90];

    /// <summary>
    /// The font size (canvas units) a smaller text size or a card shrunk to fit brings no screen text below: its
    /// capitals stand 14.6 px tall in the 540×960 window, where a canvas unit is half a pixel.
    /// </summary>
    public const float ReadableFontSize = 40f;

    /// <summary>What the settings panel calls a text size.</summary>
    public static string TextSizeName(int percent) => Texts.Format("settings.text_size.percent", percent);
}
