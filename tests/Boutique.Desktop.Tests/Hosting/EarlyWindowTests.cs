/*
 * Checks the quick decision, made on raw arguments, whether a window may open before the real
 * parser has run. Command and option names are taken from the parser itself, so one added later is
 * covered without touching these tests.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Tests.CommandLine;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>Which command lines open the window before they are parsed: only those that can be nothing but a run in it.</summary>
public sealed class EarlyWindowTests
{
    private static readonly CommandLineParser Parser = new(new RecordingCommands());

    [Fact]
    public void No_command_other_than_play_opens_the_window_early_hidden_ones_included()
    {
        var commands = Parser.RootCommand.Subcommands.Select(c => c.Name).ToList();

        // Assert.All passes on an empty list, so this first proves that the parser did list its
        // commands.
        Assert.Contains("saves", commands);
        Assert.All(commands, name => Assert.False(EarlyWindow.IsWindowRun([name, "--data-dir", "d"]), $"'{name}' would open the window early."));
    }

    [Fact]
    public void Of_the_play_options_only_those_that_draw_nothing_keep_the_window_shut()
    {
        string[] noWindow = ["--headless", "--help", "--version"];
        foreach (var option in Parser.RootCommand.Options)
        {
            // "--frames 30" alone opens the window, so the appended name decides. An alias must
            // give the same answer as its option's main name.
            foreach (var name in option.Aliases.Prepend(option.Name))
                Assert.Equal(!noWindow.Contains(option.Name), EarlyWindow.IsWindowRun(["--frames", "30", name]));
        }
    }

    /// <summary>
    /// "--frames zero" still counts as a window run: the value is not checked at this stage.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--frames", "30", "--seed", "4", "--consent", "accept", "--data-dir", "/tmp/x" }, true)]
    [InlineData(new[] { "--frames", "zero" }, true)]
    [InlineData(new[] { "@args.rsp" }, false)]
    [InlineData(new[] { "[diagram]", "--frames", "3" }, false)]
    public void Response_files_and_directives_are_left_to_the_parser(string[] args, bool early)
    {
        Assert.Equal(early, EarlyWindow.IsWindowRun(args));
    }
}
