/*
 * Turns the tool's arguments into calls on IBalanceCommands. The constructor builds the command
 * tree, in which each builder makes its options, attaches their checks and sets an action that
 * hands the parsed values over. Run parses first and invokes the chosen action only when there are
 * no errors, so the actions can rely on the validators having passed. Options that can be left out
 * are nullable, and the actions fill in their defaults.
 */
using System.CommandLine;
using System.Globalization;
using Boutique.Balance.Simulation;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance;

/// <summary>
/// The balance tool's command line: <c>soak</c>, <c>simulate</c> and the hidden <c>simulate-seed</c> of each child
/// process. Parsing failures print the problem and the usage on stderr and give <see cref="ExitCodes.Usage"/>.
/// </summary>
internal sealed class BalanceCommandLine
{
    /// <summary>
    /// The actions read this when they are invoked, so replacing the implementation changes what
    /// runs but not how arguments are parsed.
    /// </summary>
    private readonly IBalanceCommands _commands;

    public BalanceCommandLine(IBalanceCommands commands)
    {
        _commands = commands;
        RootCommand = new RootCommand("Boutique's balance tools: play the real game headless and check or measure it.")
        {
            BuildSoakCommand(), BuildSimulateCommand(), BuildSimulateSeedCommand(),
        };
    }

    public RootCommand RootCommand { get; }

    /// <summary>Parses <paramref name="args"/>, runs the chosen command and returns the exit code.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Errors also holds what the custom parsers and validators below report, so a command
        // never starts with a value they refused.
        var result = RootCommand.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The built-in error action prints the errors and the help; send both to stderr and use our own code.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            // The value Invoke returned is dropped on purpose: a parsing failure has its own exit
            // code.
            return ExitCodes.Usage;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    private Command BuildSoakCommand()
    {
        var minutes = MinutesOption("Simulated minutes to play (N >= 1)");
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game and of the random player (default 1)",
            HelpName = "S",
            CustomParser = OptionParsers.Integer("--seed"),
        };
        var soak = new Command("soak", "Play headless with a seeded random player and check that nothing is lost, duplicated or broken")
        {
            minutes, seed,
        };
        // The seed is null when left out and becomes 1 here. The minutes are required, so their
        // fallback only satisfies the nullable type.
        soak.SetAction(result => _commands.Soak(result.GetValue(minutes) ?? 1, result.GetValue(seed) ?? 1));
        return soak;
    }

    private Command BuildSimulateCommand()
    {
        var minutes = MinutesOption("Simulated minutes each seed plays (N >= 1)");
        var seeds = new Option<string?>("--seeds")
        {
            Description = "Seeds to play, in parallel on the machine's cores: a count K >= 1 (from --first-seed on) or a list such as 1,20,285",
            HelpName = "K|S,S,...",
            Required = true,
        };
        // Has a meaning only when --seeds is a count, so it is declared before the validator of
        // --seeds, which has to look at both.
        var firstSeed = new Option<int?>("--first-seed")
        {
            Description = "The first seed of a count of seeds (default 1)",
            HelpName = "N",
            CustomParser = OptionParsers.Integer("--first-seed"),
        };
        seeds.Validators.Add(result =>
        {
            // A --first-seed that is no number reports itself; the seeds are judged with it only when it is one.
            int? first = null;
            // An option left out, or given without a value, leaves first null, and
            // SeedChoice.Parse then judges the seeds without it.
            if (result.GetResult(firstSeed) is { Tokens.Count: > 0 } given)
            {
                // Reads the raw text of the last value given, so a bad number can be passed over
                // here. Only digits and a leading sign count: -3 is read, while 1,000 is not.
                if (!int.TryParse(given.Tokens[^1].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                    return;
                first = number;
            }

            // A null result means the text is neither a valid count nor a valid list, and problem
            // then has to hold the reason. The parsed seeds are dropped, and the action parses the
            // same text again.
            if (SeedChoice.Parse(result.GetValueOrDefault<string?>() ?? "", first, out var problem) is null)
                result.AddError(problem!);
        });
        var adverts = AdvertsOption();
        var outDir = new Option<string?>("--out")
        {
            Description = $"Folder for the timelines, the summary and the plots (default: ./{SimulationOptions.DefaultOutDir})",
            HelpName = "DIR",
        };
        outDir.Validators.Add(result =>
        {
            // The token count tells an option that was left out, which is fine and gets the
            // default folder, from one given as an empty or blank name.
            if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
                result.AddError("--out wants a folder name, not an empty one.");
        });
        var simulate = new Command("simulate", "Play the real game headless with a sensible scripted player over several seeds and report its pacing")
        {
            minutes, seeds, firstSeed, adverts, outDir,
            new Option<string?>("--content") { Description = "A JSON file of content overrides to play with ({\"zone.1.price\": 5000, ...})", HelpName = "FILE" },
            new Option<string?>("--compare") { Description = "A JSON file of content overrides: play the seeds without and with it and set the summaries side by side", HelpName = "FILE" },
            new Option<string?>("--sweep") { Description = "Play the seeds once per value of one content key and tabulate the headline figures", HelpName = "KEY=A,B,C" },
        };
        // Runs after the validators, so the second SeedChoice.Parse is expected to succeed and its
        // problem is ignored. --content, --compare and --sweep have no variable and are looked up
        // by name, so those names must match the declarations above.
        simulate.SetAction(result => _commands.Simulate(new SimulationOptions(
            result.GetValue(minutes) ?? 1, SeedChoice.Parse(result.GetValue(seeds) ?? "1", result.GetValue(firstSeed), out _) ?? [1],
            TakesAdverts(result.GetValue(adverts)) ?? false,
            result.GetValue(outDir) ?? SimulationOptions.DefaultOutDir,
            result.GetValue<string?>("--content"), result.GetValue<string?>("--compare"), result.GetValue<string?>("--sweep"))));
        return simulate;
    }

    // The child process of one seed: the parent passes everything, so every option is required.
    private Command BuildSimulateSeedCommand()
    {
        var minutes = MinutesOption("Simulated minutes to play");
        var seed = new Option<int?>("--seed") { Required = true, CustomParser = OptionParsers.Integer("--seed") };
        var adverts = AdvertsOption();
        var outDir = new Option<string>("--out") { Required = true };
        var content = new Option<string?>("--content");
        // The name comes from SeedProcess, which keeps the command and the code that starts it on
        // one constant. Hidden leaves it out of the help, but it still parses.
        var child = new Command(SeedProcess.CommandName, "One seed of simulate") { Hidden = true };
        foreach (var option in new Option[] { minutes, seed, adverts, outDir, content })
            child.Add(option);
        // --content left out reaches SimulateSeed as null, and --adverts left out counts as none.
        child.SetAction(result => _commands.SimulateSeed(result.GetValue(minutes) ?? 1, result.GetValue(seed) ?? 1,
            TakesAdverts(result.GetValue(adverts)) ?? false, result.GetRequiredValue(outDir), result.GetValue(content)));
        return child;
    }

    /// <summary>
    /// Each command gets an option of its own from here, so they differ only in description. Being
    /// required with a minimum of 1, it refuses 0 and a missing value before any action runs.
    /// </summary>
    private static Option<int?> MinutesOption(string description) => new("--minutes")
    {
        Description = description,
        HelpName = "N",
        Required = true,
        CustomParser = OptionParsers.Integer("--minutes", minimum: 1),
    };

    // A string, not a bool: a bool option would take no value.
    private static Option<string?> AdvertsOption()
    {
        var option = new Option<string?>("--adverts")
        {
            Description = "none: the player never watches an advert (default); all: it takes every rewarded offer",
            HelpName = "none|all",
        };
        option.Validators.Add(static result =>
        {
            // Left out gives false, not null, and so passes. "ALL" passes as well because case is
            // ignored, while "some" gives null and is reported.
            if (TakesAdverts(result.GetValueOrDefault<string?>()) is null)
                result.AddError($"--adverts wants none or all, not '{result.GetValueOrDefault<string?>()}'.");
        });
        return option;
    }

    /// <summary>Reads <c>--adverts none|all</c> (any letter case; left out is none): true when every offer is taken, null for anything else.</summary>
    public static bool? TakesAdverts(string? value) => value?.ToLowerInvariant() switch
    {
        null or "none" => false,
        "all" => true,
        _ => null,
    };
}
