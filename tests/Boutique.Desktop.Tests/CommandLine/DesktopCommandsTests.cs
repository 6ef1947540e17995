using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.CommandLine;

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
        var (exitCode, output, error) = Run($"{line} --data-dir {data.Path}", hasDisplay);

        Assert.Equal(expectedExitCode, exitCode);
        if (expectedExitCode == ExitCodes.NoDisplay)
        {
            Assert.Equal(DesktopCommands.NoDisplayMessage + Environment.NewLine, error);
            Assert.Equal("", output);
        }
        else
        {
            Assert.Contains("Ran 2 headless frames", output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("saves list", "saves list: not available yet")]
    [InlineData("saves show coins", "saves show coins: not available yet")]
    [InlineData("saves raw coins", "saves raw coins: not available yet")]
    public void Saves_commands_are_not_there_yet_and_name_the_data_folder(string line, string message)
    {
        var (exitCode, _, error) = Run($"{line} --data-dir /srv/shop-data", hasDisplay: false);

        Assert.Equal(ExitCodes.Failure, exitCode);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("/srv/shop-data", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists("/srv/shop-data"));
    }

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
        using var output = new StringWriter();
        using var error = new StringWriter();
        var commands = new DesktopCommands(output, error, () => hasDisplay);
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var exitCode = new CommandLineParser(commands).Run(args, output, error);

        return (exitCode, output.ToString(), error.ToString());
    }
}
