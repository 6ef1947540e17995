/*
 * Runs the real commands inside the test process through InProcessCommands, with the test
 * supplying the answer to whether there is a display, and checks DisplayCheck against a dictionary
 * in place of the real environment. The play test belongs in the in-process game collection
 * because its headless rows run the game here.
 */
using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.CommandLine;

[Collection(InProcessGameCollection.Name)]
public sealed class DesktopCommandsTests
{
    [Theory]
    [InlineData("", false, ExitCodes.NoDisplay)]
    [InlineData("--frames 5", false, ExitCodes.NoDisplay)]
    [InlineData("--headless --frames 2", false, ExitCodes.Success)]
    [InlineData("--headless --frames 2", true, ExitCodes.Success)]
    public void Play_needs_a_display_unless_headless(string line, bool hasDisplay, int expectedExitCode)
    {
        using var data = new TempDirectory();
        // The line is split at blanks, so the temp folder's path must not contain one.
        var (exitCode, output, error) = Run($"{line} --data-dir {data.Path}", hasDisplay);

        Assert.Equal(expectedExitCode, exitCode);
        if (expectedExitCode == ExitCodes.NoDisplay)
        {
            Assert.Equal(DesktopCommands.NoDisplayMessage + Environment.NewLine, error);
            Assert.Equal("", output);
        }
        else
        {
            // Both successful rows ask for 2 frames; a row with another count would not match this
            // text.
            Assert.Contains("Ran 2 headless frames", output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An empty variable counts the same as an unset one.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_DISPLAY_or_WAYLAND_DISPLAY(string? display, string? wayland, bool expected)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        Assert.Equal(expected, DisplayCheck.HasDisplay(name => environment.GetValueOrDefault(name)));
    }

    private static (int ExitCode, string Output, string Error) Run(string line, bool hasDisplay)
    {
        var outcome = InProcessCommands.Run(line, hasDisplay);
        return (outcome.ExitCode, outcome.Output, outcome.Error);
    }
}
