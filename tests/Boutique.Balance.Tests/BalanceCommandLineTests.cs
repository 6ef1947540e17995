/*
 * Checks how the balance tool's command line turns text into calls, without running any
 * simulation. Run splits a line into arguments and hands them to the real BalanceCommandLine,
 * together with a RecordingCommands that writes each call down as one line of text. The tests then
 * compare four things: the recorded calls, the exit code and the text on the two streams. Each Run
 * builds its own recorder and writers, so no state passes from one case to the next.
 */
using Boutique.Balance.Simulation;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance.Tests;

/// <summary>The balance tool's command line: each command gets its options; a bad line gets the problem and the usage on stderr and exit 2.</summary>
public sealed class BalanceCommandLineTests
{
    /// <summary>
    /// Each message is only a fragment of what stderr must hold, so the wording around it may
    /// change freely. The range case is an int overflow: two seeds from 2147483647 would need
    /// 2147483648 as the second, one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("", "Required command was not provided")]
    [InlineData("--headless", "Unrecognized command or argument '--headless'")]
    [InlineData("soak", "Option '--minutes' is required")]
    [InlineData("soak --minutes 0", "--minutes must be at least 1")]
    [InlineData("soak --minutes 5 --seed x", "--seed wants a whole number")]
    [InlineData("simulate --seeds 3", "Option '--minutes' is required")]
    [InlineData("simulate --minutes 40", "Option '--seeds' is required")]
    [InlineData("simulate --minutes 40 --seeds 0", "--seeds wants a count of at least 1 or a list of seeds")]
    [InlineData("simulate --minutes 40 --seeds 1,x", "--seeds holds 'x', not a seed")]
    [InlineData("simulate --minutes 40 --seeds 3,3", "--seeds names seed 3 twice")]
    [InlineData("simulate --minutes 40 --seeds 1,2 --first-seed 5", "--first-seed goes with a count of seeds, not with a list")]
    [InlineData("simulate --minutes 40 --seeds 2 --first-seed 2147483647", "runs past the largest seed")]
    [InlineData("simulate --minutes 40 --seeds 2 --first-seed y", "--first-seed wants a whole number")]
    [InlineData("simulate --minutes x --seeds 2", "--minutes wants a whole number")]
    [InlineData("simulate --minutes 40 --seeds 2 --adverts some", "--adverts wants none or all, not 'some'")]
    [InlineData("simulate --minutes 40 --seeds 2 --out", "--out")]
    public void Bad_lines_print_the_problem_and_usage_on_stderr_and_exit_2(string line, string message)
    {
        var (commands, exitCode, output, error) = Run(line);

        Assert.Equal(ExitCodes.Usage, exitCode);
        // A bad line must be refused before any command starts, so nothing may have been recorded.
        Assert.Empty(commands.Calls);
        Assert.Equal("", output);
        Assert.Contains(message, error, StringComparison.Ordinal);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected text also pins the defaults: seed 1 for soak, and adverts none and out
    /// simulation for simulate. A plain number after --seeds is a count, so 3 gives 1,2,3, or
    /// 1000,1001,1002 with --first-seed 1000. A comma makes it a list, so "7," means the single
    /// seed 7 and not seven seeds.
    /// </summary>
    [Theory]
    [InlineData("soak --minutes 5 --seed 3", "soak 5 min seed 3")]
    [InlineData("soak --minutes 60", "soak 60 min seed 1")]
    [InlineData("simulate --minutes 40 --seeds 3", "simulate 40 min seeds 1,2,3 adverts none out simulation")]
    [InlineData("simulate --minutes 10 --seeds 2 --adverts ALL --out /o", "simulate 10 min seeds 1,2 adverts all out /o")]
    [InlineData("simulate --minutes 10 --seeds 2 --adverts none", "simulate 10 min seeds 1,2 adverts none out simulation")]
    [InlineData("simulate --minutes 10 --seeds 3 --first-seed 1000", "simulate 10 min seeds 1000,1001,1002 adverts none out simulation")]
    [InlineData("simulate --minutes 10 --seeds 1,20,285", "simulate 10 min seeds 1,20,285 adverts none out simulation")]
    [InlineData("simulate --minutes 10 --seeds 7,", "simulate 10 min seeds 7 adverts none out simulation")]
    [InlineData("simulate --minutes 10 --seeds 2 --content c.json --sweep box.3.price=900,1200", "simulate 10 min seeds 1,2 adverts none out simulation content c.json sweep box.3.price=900,1200")]
    [InlineData("simulate --minutes 10 --seeds 2 --compare c.json", "simulate 10 min seeds 1,2 adverts none out simulation compare c.json")]
    [InlineData("simulate-seed --minutes 10 --seed 4 --out /o --content /o/c.json", "simulate-seed 10 min seed 4 adverts none out /o content /o/c.json")]
    [InlineData("simulate-seed --minutes 10 --seed 4 --adverts all --out /o", "simulate-seed 10 min seed 4 adverts all out /o")]
    public void Commands_get_their_options(string line, string expectedCall)
    {
        var (commands, exitCode, _, error) = Run(line);

        Assert.Equal("", error);
        // The command's own result must come back unchanged as the exit code.
        Assert.Equal(RecordingCommands.ExitCode, exitCode);
        // Comparing with a one-element list also proves that the command ran exactly once.
        Assert.Equal([expectedCall], commands.Calls);
    }

    /// <summary>
    /// Asking for help counts as success: the text goes to the output, the error stream stays empty
    /// and no command runs.
    /// </summary>
    [Fact]
    public void Help_lists_soak_and_simulate_but_not_the_child_command()
    {
        var (commands, exitCode, output, error) = Run("--help");

        Assert.Equal(ExitCodes.Success, exitCode);
        Assert.Empty(commands.Calls);
        Assert.Equal("", error);
        Assert.Contains("soak", output, StringComparison.Ordinal);
        Assert.Contains("simulate", output, StringComparison.Ordinal);
        Assert.DoesNotContain(SeedProcess.CommandName, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splits at blanks and drops empty pieces, so "" becomes no arguments at all, and no option
    /// value in a test line may contain a blank.
    /// </summary>
    private static (RecordingCommands Commands, int ExitCode, string Output, string Error) Run(string line)
    {
        var commands = new RecordingCommands();
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exitCode = new BalanceCommandLine(commands).Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);
        return (commands, exitCode, output.ToString(), error.ToString());
    }

    /// <summary>Notes which command ran with what, and returns a code of its own so the test sees it come back.</summary>
    private sealed class RecordingCommands : IBalanceCommands
    {
        /// <summary>
        /// Must differ from the codes the parser returns itself, or a passed-on result could not be
        /// told from the parser's own.
        /// </summary>
        public const int ExitCode = 42;

        public List<string> Calls { get; } = [];

        public int Soak(int minutes, int seed) => Record($"soak {minutes} min seed {seed}");

        /// <summary>
        /// Content, compare and sweep are added only when they are not null, and in this order. An
        /// expected line without them therefore proves that they were left unset.
        /// </summary>
        public int Simulate(SimulationOptions options) =>
            Record($"simulate {options.Minutes} min seeds {string.Join(",", options.Seeds)} adverts {(options.Adverts ? "all" : "none")} out {options.OutDir}"
                + (options.Content is null ? "" : $" content {options.Content}") + (options.Compare is null ? "" : $" compare {options.Compare}") + (options.Sweep is null ? "" : $" sweep {options.Sweep}"));

        public int SimulateSeed(int minutes, int seed, bool adverts, string outDir, string? content) =>
            Record($"simulate-seed {minutes} min seed {seed} adverts {(adverts ? "all" : "none")} out {outDir}" + (content is null ? "" : $" content {content}"));

        /// <summary>
        /// Every command goes through here, so each call is noted and answered with the same code.
        /// </summary>
        private int Record(string call)
        {
            Calls.Add(call);
            return ExitCode;
        }
    }
}
