/*
 * Checks the read-me that PlayingSection.ReadMe makes for a release: a title with the version, the
 * platform's command to start the game, and the playing section cut from a readme. Made-up readmes
 * pin down the cutting and the refusal; the last test reads the repository's own, so an edit there
 * that drops the section or its data folder option fails here.
 */
using Boutique.Release;

namespace Boutique.Desktop.Tests.Release;

public sealed class PlayingSectionTests
{
    private const string Readme = """
        # Boutique

        Intro for developers.

        ## Set-up

        dotnet things

        ## Playing

        The window opens.

        <p><img src="docs/shot.png" alt="A picture"></p>


        ### Options

        | `--frames N` | quit after N frames |

        ## Developer keys

        F2 does things.
        """;

    [Fact]
    public void The_read_me_is_the_playing_section_to_the_next_heading_of_its_level_without_pictures()
    {
        var text = PlayingSection.ReadMe(Readme, "1.2.3", ReleasePlatform.Find("linux-x64")!);

        Assert.StartsWith("# Boutique 1.2.3\n", text, StringComparison.Ordinal);
        Assert.Contains("`./boutique`", text, StringComparison.Ordinal);
        var section = text[text.IndexOf("## Playing", StringComparison.Ordinal)..];
        // The slice runs to the end of the text, so equality also proves that nothing follows the
        // section. The deeper Options heading stays in, Developer keys ends it, and the blank
        // lines around the dropped picture shrink to one.
        Assert.Equal("## Playing\n\nThe window opens.\n\n### Options\n\n| `--frames N` | quit after N frames |\n\n", section);
    }

    [Fact]
    public void On_windows_the_read_me_names_the_exe()
    {
        var text = PlayingSection.ReadMe(Readme, "1.2.3", ReleasePlatform.Find("win-x64")!);

        Assert.Contains("`boutique.exe`", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_readme_without_the_section_is_refused_rather_than_shipped_empty()
    {
        var error = Assert.Throws<InvalidDataException>(() => PlayingSection.ReadMe("# Boutique\n\n## Set-up\n", "1.2.3", ReleasePlatform.All[0]));

        Assert.Contains("## Playing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_repositorys_readme_has_the_section_and_it_explains_the_options()
    {
        var repository = RepositoryRoot.Find(AppContext.BaseDirectory)!;

        var text = PlayingSection.ReadMe(File.ReadAllText(Path.Combine(repository, "README.md")), "0", ReleasePlatform.All[0]);

        Assert.Contains("`--data-dir DIR`", text, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet run", text, StringComparison.Ordinal);
    }
}
