using System.Text;

namespace Boutique.Release;

/// <summary>The README's "Playing" section, as the read-me of a release archive.</summary>
internal static class PlayingSection
{
    public const string Heading = "## Playing";

    /// <summary>
    /// The section from its heading to the next heading of the same level, without the pictures (the archive does not
    /// carry them), under a title naming the version and a line on how to start the game.
    /// </summary>
    public static string ReadMe(string readme, string version, ReleasePlatform platform)
    {
        var lines = readme.ReplaceLineEndings("\n").Split('\n');
        var start = Array.FindIndex(lines, l => l.TrimEnd() == Heading);
        if (start < 0)
            throw new InvalidDataException($"The README has no \"{Heading}\" section.");
        var end = Array.FindIndex(lines, start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
        var section = lines[start..(end < 0 ? lines.Length : end)].Where(l => !l.TrimStart().StartsWith("<p><img", StringComparison.Ordinal));

        var text = new StringBuilder();
        text.Append("# Boutique ").Append(version).Append("\n\n");
        text.Append("Unpack the archive anywhere and start `").Append(platform.Zipped ? platform.Executable : "./" + platform.Executable)
            .Append("` in its folder (or from anywhere else by its path): nothing needs installing. ")
            .Append("`THIRD-PARTY-NOTICES.txt` lists the libraries inside and their licences; the fonts' licence is in `assets/fonts`.\n\n");
        foreach (var line in CollapseBlankRuns(section))
            text.Append(line).Append('\n');
        return text.ToString();
    }

    private static IEnumerable<string> CollapseBlankRuns(IEnumerable<string> lines)
    {
        var previousBlank = false;
        foreach (var line in lines)
        {
            var blank = line.Trim().Length == 0;
            if (!(blank && previousBlank))
                yield return line;
            previousBlank = blank;
        }
    }
}
