using System.Numerics;
using Boutique.Desktop.Rendering;
using Boutique.Engine.Logging;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// A window that opened for a run that cannot go on (the data folder is another game's) says why in itself before
/// it closes, so a player who started the game from a launcher, with no terminal to read, sees it too.
/// </summary>
internal static class NoticeWindow
{
    private const float ShownSeconds = 6f;
    private const int FontSize = 28;
    private const int Margin = 32;

    /// <summary>Shows <paramref name="notice"/> for a few seconds, or until the window is closed; on the window's thread.</summary>
    public static void Show(string notice, string? screenshot, EngineLog log)
    {
        using var fonts = new FontSet(InstallFolder.Assets, _ => { });
        var font = fonts.Exact(FontSize, bold: false);
        var title = fonts.Exact(FontSize + 8, bold: true);
        Raylib.SetTargetFPS(30);
        var start = Raylib.GetTime();
        var first = true;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < ShownSeconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(34, 30, 44, 255));
            var width = Raylib.GetScreenWidth() - (2 * Margin);
            var y = Margin * 3f;
            Raylib.DrawTextEx(title, "The game is already open", new Vector2(Margin, y), FontSize + 8, 1, Color.White);
            y += (FontSize + 8) * 2f;
            foreach (var line in Wrap(notice, font, width))
            {
                Raylib.DrawTextEx(font, line, new Vector2(Margin, y), FontSize, 1, new Color(230, 224, 240, 255));
                y += FontSize * 1.4f;
            }

            if (first && screenshot is not null)
                Screenshot.Save(screenshot, log);
            first = false;
            Raylib.EndDrawing();
        }
    }

    private static IEnumerable<string> Wrap(string text, Font font, int width)
    {
        var line = "";
        // Paths have no blanks to break at: they are broken at their separators too.
        foreach (var word in text.Replace("/", "/\u200B", StringComparison.Ordinal).Split([' ', '\u200B']))
        {
            var joiner = line.Length == 0 || line.EndsWith('/') ? "" : " ";
            var candidate = line + joiner + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, FontSize, 1).X > width)
            {
                yield return line;
                candidate = word;
            }

            line = candidate;
        }

        if (line.Length > 0)
            yield return line;
    }
}
