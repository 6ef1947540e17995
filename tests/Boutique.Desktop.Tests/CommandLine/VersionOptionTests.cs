/*
 * Runs the command line inside the test process and reads back its exit code, output and error
 * text. The expected version comes from the repository's own project settings, so raising the
 * version there needs no change here.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Tests.Release;
using Boutique.Release;

namespace Boutique.Desktop.Tests.CommandLine;

public sealed class VersionOptionTests
{
    [Fact]
    public void Version_prints_the_version_directory_build_props_sets()
    {
        var expected = ReleaseArchives.ProjectVersion(RepositoryRoot.Find(AppContext.BaseDirectory)!);

        var outcome = InProcessCommands.Run(["--version"]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Equal($"boutique {expected}{Environment.NewLine}", outcome.Output);
        Assert.Equal("", outcome.Error);
    }

    [Fact]
    public void Version_with_other_options_is_a_bad_command_line_that_says_why()
    {
        var outcome = InProcessCommands.Run(["--version", "--headless"]);

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Equal("", outcome.Output);
        Assert.Contains("--version", outcome.Error, StringComparison.Ordinal);
        // The version line is "boutique " plus the number, so a version starting with 0 printed
        // among the errors would fail here.
        Assert.DoesNotContain("boutique 0", outcome.Error, StringComparison.Ordinal);
    }
}
