/*
 * Checks how CommandLineParser turns arguments into calls on IDesktopCommands, without opening a
 * window or touching saves. Run splits a line, gives it to the parser with a fresh
 * RecordingCommands and two string writers, and returns the calls, the exit code and the text of
 * both streams. Good lines must reach exactly one command and bring back its code; bad lines and
 * --help must reach none.
 */
using Boutique.Desktop.CommandLine;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Besides plain flags, the rows cover the --name=value form, an empty line that gives the
    /// default options, a negative seed, the largest int, and capitals in .PNG and Decline.
    /// </summary>
    public static TheoryData<string, DesktopOptions> GoodPlayLines => new()
    {
        { "", new DesktopOptions() },
        { "--headless", new DesktopOptions { Headless = true } },
        {
            "--data-dir /tmp/shop --frames 120 --screenshot out/last.png --seed -7 --offline --record run.rec --dev",
            new DesktopOptions
            {
                DataDir = "/tmp/shop", Frames = 120, Screenshot = "out/last.png", Seed = -7,
                Offline = true, Record = "run.rec", Dev = true,
            }
        },
        { "--replay run.rec --frames 1", new DesktopOptions { Replay = "run.rec", Frames = 1 } },
        { "--frames=3 --seed=2147483647", new DesktopOptions { Frames = 3, Seed = int.MaxValue } },
        { "--screenshot SHOT.PNG", new DesktopOptions { Screenshot = "SHOT.PNG" } },
        { "--headless --consent accept", new DesktopOptions { Headless = true, Consent = ConsentAnswer.Accept } },
        { "--consent=Decline --frames 2", new DesktopOptions { Consent = ConsentAnswer.Decline, Frames = 2 } },
        { "--uncapped --frames 600", new DesktopOptions { Uncapped = true, Frames = 600 } },
    };

    [Theory]
    [MemberData(nameof(GoodPlayLines))]
    public void Good_play_lines_reach_play_with_their_options(string line, DesktopOptions expected)
    {
        var (commands, exitCode, _, error) = Run(line);

        // The code comes from the recording command, so this shows that the parser hands back the
        // command's result and not one of its own.
        Assert.Equal(RecordingCommands.ExitCode, exitCode);
        Assert.Equal("", error);
        Assert.Equal(["play"], commands.Calls);
        // The two are separate instances, so this relies on DesktopOptions comparing by value. An
        // option that was set without being asked for fails here as well.
        Assert.Equal(expected, commands.PlayOptions);
    }

    /// <summary>
    /// Each row pairs a line with a fragment of its message. 99999999999 is a whole number but does
    /// not fit an int, so it gets the same message as 1.5. The --frames after saves list shows that
    /// a play flag is not accepted by a subcommand.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames -4", "--frames must be at least 1")]
    [InlineData("--frames many", "--frames wants a whole number")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seed 99999999999", "--seed wants a whole number")]
    [InlineData("--seed 1.5", "--seed wants a whole number")]
    [InlineData("--record a.rec --replay b.rec", "--record and --replay cannot be used together")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--consent maybe", "--consent wants accept or decline, not 'maybe'")]
    [InlineData("--consent", "--consent")]
    [InlineData("--window", "Unrecognized command or argument '--window'")]
    [InlineData("--headless extra", "Unrecognized command or argument 'extra'")]
    [InlineData("saves list --frames 3", "Unrecognized command or argument '--frames'")]
    [InlineData("saves show", "Required argument 'KEY' missing")]
    [InlineData("saves delete k", "Unrecognized command or argument 'delete'")]
    [InlineData("prefs-crash-probe --key k", "Option '--value' is required")]
    [InlineData("soak --minutes 5", "Unrecognized command or argument 'soak'")]
    [InlineData("simulate --minutes 40 --seeds 3", "Unrecognized command or argument 'simulate'")]
    public void Bad_lines_print_the_problem_and_usage_on_stderr_and_exit_2(string line, string message)
    {
        var (commands, exitCode, output, error) = Run(line);

        Assert.Equal(ExitCodes.Usage, exitCode);
        // The line must be refused before a command starts, so that a bad option cannot leave half
        // a run behind.
        Assert.Empty(commands.Calls);
        Assert.Equal("", output);
        Assert.Contains(message, error, StringComparison.Ordinal);
        // The probe's error is checked for its message only; every other line must show the usage
        // text too.
        if (!line.StartsWith("prefs-crash-probe", StringComparison.Ordinal))
            Assert.Contains("Usage:", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The brackets hold the data folder, and [] means that none was given. The rows put --data-dir
    /// before, between and after the words of a subcommand, and it must arrive the same way from
    /// each place.
    /// </summary>
    [Theory]
    [InlineData("saves list", "saves list []")]
    [InlineData("saves list --data-dir /d", "saves list [/d]")]
    [InlineData("--data-dir /d saves list", "saves list [/d]")]
    [InlineData("saves show coins", "saves show coins []")]
    [InlineData("saves --data-dir /d show coins", "saves show coins [/d]")]
    [InlineData("saves raw coins --data-dir /d", "saves raw coins [/d]")]
    [InlineData("prefs-crash-probe --data-dir /d --key k --value v", "probe k=v [/d]")]
    public void Subcommands_get_their_arguments_and_the_data_dir(string line, string expectedCall)
    {
        var (commands, exitCode, _, error) = Run(line);

        Assert.Equal("", error);
        Assert.Equal(RecordingCommands.ExitCode, exitCode);
        Assert.Equal([expectedCall], commands.Calls);
    }

    [Fact]
    public void Help_goes_to_stdout_and_lists_the_play_flags_but_not_the_probe()
    {
        var (commands, exitCode, output, error) = Run("--help");

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Empty(commands.Calls);
        Assert.Equal("", error);
        // Contains looks for plain text anywhere in the help, so the wording and layout may change
        // as long as the names stay.
        foreach (var flag in new[] { "--data-dir", "--frames", "--screenshot", "--headless", "--seed", "--offline", "--record", "--replay", "--dev", "--consent", "saves" })
            Assert.Contains(flag, output, StringComparison.Ordinal);
        Assert.DoesNotContain("prefs-crash-probe", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Makes a new recorder for each line, so Calls holds only what this line caused.
    /// </summary>
    private static (RecordingCommands Commands, int ExitCode, string Output, string Error) Run(string line)
    {
        var commands = new RecordingCommands();
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Blanks always separate, and quotes have no meaning here, so no argument in a row may
        // hold a blank or be empty. An empty line becomes an array of no arguments.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        var exitCode = new CommandLineParser(commands).Run(args, output, error);

        return (commands, exitCode, output.ToString(), error.ToString());
    }
}
