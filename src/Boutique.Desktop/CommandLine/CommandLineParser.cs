/*
 * Turns the command line into one call on IDesktopCommands and passes that call's result back as
 * the exit code. The constructor builds the command tree once from the option fields; Run parses
 * against it and stops with the usage code if a custom parser, a validator or the library itself
 * found a problem. Otherwise the chosen command's action reads its values from the parse result,
 * through ReadOptions for the game or directly for the other commands. Values are looked up by
 * option object, so tree and readers must share the same instances.
 */
using System.CommandLine;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Desktop.CommandLine;

/// <summary>
/// The command line of the executable: the root command plays the game; <c>saves</c> inspects saved data.
/// Parsing failures print the problem and the usage on stderr and give <see cref="ExitCodes.Usage"/>.
/// </summary>
internal sealed class CommandLineParser
{
    private readonly IDesktopCommands _commands;

    // Recursive so the saves commands read the same folder as the game.
    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for preferences and saves (default: $XDG_DATA_HOME/boutique or ~/.local/share/boutique)",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// Null when the option is absent, which means no limit. "--frames 0" reads as a number but
    /// fails the minimum, while "--frames ten" is refused earlier as not a whole number.
    /// </summary>
    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Quit after N frames (N >= 1)",
        HelpName = "N",
        CustomParser = OptionParsers.Integer("--frames", minimum: 1),
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Write the last frame to FILE as a PNG",
        HelpName = "FILE",
    };

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window" };

    /// <summary>
    /// With no minimum given, the parser takes the whole int range, negative seeds included;
    /// 3000000000 does not fit an int and is reported as an error.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed the game's random numbers",
        HelpName = "N",
        CustomParser = OptionParsers.Integer("--seed"),
    };

    private readonly Option<bool> _offline = new("--offline") { Description = "Do not use the network" };

    private readonly Option<string?> _record = new("--record")
    {
        Description = "Record the session's input to FILE",
        HelpName = "FILE",
    };

    private readonly Option<string?> _replay = new("--replay")
    {
        Description = "Play back the input recorded in FILE",
        HelpName = "FILE",
    };

    private readonly Option<bool> _dev = new("--dev") { Description = "Enable the developer keys" };

    private readonly Option<bool> _uncapped = new("--uncapped") { Description = "Ignore the 60 fps target: frames as fast as they come" };

    /// <summary>
    /// Nullable so that leaving the option out (null) stays distinct from answering "decline".
    /// </summary>
    private readonly Option<ConsentAnswer?> _consent = new("--consent")
    {
        Description = "Answer the consent question (local analytics files) for this run, for runs nobody watches",
        HelpName = "accept|decline",
        CustomParser = OptionParsers.Consent("--consent"),
    };

    public CommandLineParser(IDesktopCommands commands)
    {
        _commands = commands;
        // Field initializers run before this body, so the option objects exist by the time the
        // tree is built.
        RootCommand = BuildRootCommand();
    }

    public RootCommand RootCommand { get; }

    /// <summary>Parses <paramref name="args"/>, runs the chosen command and returns the exit code.</summary>
    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = RootCommand.Parse(args);
        if (result.Errors.Count > 0)
        {
            // The built-in error action prints the errors and the help; send both to stderr and use our own code.
            result.Invoke(new InvocationConfiguration { Output = error, Error = error });
            // The result of Invoke is dropped, so a bad command line gives 2 whatever the
            // library's error action returns.
            return ExitCodes.Usage;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The play options of a parsed command line.</summary>
    public DesktopOptions ReadOptions(ParseResult result) => new()
    {
        DataDir = result.GetValue(_dataDir),
        Frames = result.GetValue(_frames),
        Screenshot = result.GetValue(_screenshot),
        Headless = result.GetValue(_headless),
        Seed = result.GetValue(_seed),
        Offline = result.GetValue(_offline),
        Record = result.GetValue(_record),
        Replay = result.GetValue(_replay),
        Dev = result.GetValue(_dev),
        Uncapped = result.GetValue(_uncapped),
        Consent = result.GetValue(_consent),
    };

    private RootCommand BuildRootCommand()
    {
        // An option missing from this list is refused as unknown; a new play option also needs its
        // line in ReadOptions to reach the game.
        var root = new RootCommand("Boutique: run a clothing store.")
        {
            _dataDir, _frames, _screenshot, _headless, _seed, _offline, _record, _replay, _dev, _consent, _uncapped,
        };

        _screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string?>();
            // The check ignores letter case: "shop.PNG" passes, "shop.jpg" and plain "shop" do
            // not.
            if (path is not null && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot writes a PNG: the file name must end in .png (got '{path}').");
        });
        _dataDir.Validators.Add(result =>
        {
            // The token count separates an empty value (--data-dir "") from no value at all, which
            // the library already reports as a missing argument.
            if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
                result.AddError("--data-dir wants a folder name, not an empty one (leave the option out to use the default folder).");
        });
        root.Validators.Add(result =>
        {
            // These rules span two options, so they sit on the root command. GetResult is null for
            // an option that was not given.
            if (result.GetResult(_record) is not null && result.GetResult(_replay) is not null)
                result.AddError("--record and --replay cannot be used together.");
            // The value of --headless is read, not just its presence, so "--headless false
            // --screenshot a.png" is accepted.
            if (result.GetValue(_headless) && result.GetResult(_screenshot) is not null)
                result.AddError("--screenshot needs the window: a --headless run draws nothing to take a picture of.");
        });
        root.SetAction(result => _commands.Play(ReadOptions(result)));
        // RootCommand brings its own version option; only its action is swapped. Single throws
        // while the parser is being built if there is not exactly one.
        root.Options.OfType<VersionOption>().Single().Action = new GameVersion();

        root.Add(BuildSavesCommand());
        root.Add(BuildCrashProbeCommand());
        return root;
    }

    /// <summary>
    /// The saves command has no action of its own, so "saves" without a subcommand is a parse error
    /// and ends with the usage code. The subcommands can read _dataDir because it is recursive;
    /// null stands for the default folder.
    /// </summary>
    private Command BuildSavesCommand()
    {
        var list = new Command("list", "List the saved keys");
        list.SetAction(result => _commands.SavesList(result.GetValue(_dataDir)));

        var showKey = new Argument<string>("KEY") { Description = "The saved key" };
        var show = new Command("show", "Show a saved value, decoded") { showKey };
        show.SetAction(result => _commands.SavesShow(result.GetValue(_dataDir), result.GetRequiredValue(showKey)));

        // Show and raw each have their own KEY object, and each action must read the one added to
        // its own command.
        var rawKey = new Argument<string>("KEY") { Description = "The saved key" };
        var raw = new Command("raw", "Show a saved value as stored") { rawKey };
        raw.SetAction(result => _commands.SavesRaw(result.GetValue(_dataDir), result.GetRequiredValue(rawKey)));

        var backups = new Command("backups", "List the backups of the store: when each was made, its play time and register money");
        backups.SetAction(result => _commands.SavesBackups(result.GetValue(_dataDir)));

        var backupName = new Argument<string>("NAME") { Description = "A backup's name, as `saves backups` lists it" };
        // Parsing only makes sure that a name was given; whether such a backup exists is left to
        // the command.
        var restore = new Command("restore", "Put a backup back as the store (no game may run on the folder; the store in place is kept as a backup first)") { backupName };
        restore.SetAction(result => _commands.SavesRestore(result.GetValue(_dataDir), result.GetRequiredValue(backupName)));

        var exportFile = new Argument<string>("FILE") { Description = "The new file to write" };
        var export = new Command("export", "Write the whole store into one file, to keep or to take to another machine") { exportFile };
        export.SetAction(result => _commands.SavesExport(result.GetValue(_dataDir), result.GetRequiredValue(exportFile)));

        var importFile = new Argument<string>("FILE") { Description = "A file written by `saves export`" };
        var import = new Command("import", "Put an exported store in place of this folder's (checked first; no game may run on the folder)") { importFile };
        import.SetAction(result => _commands.SavesImport(result.GetValue(_dataDir), result.GetRequiredValue(importFile)));

        return new Command("saves", "Inspect, back up and move saved data") { list, show, raw, backups, restore, export, import };
    }

    private Command BuildCrashProbeCommand()
    {
        // Both options are required, so a missing one is reported as a usage error before the
        // probe can run.
        var key = new Option<string>("--key") { Required = true };
        var value = new Option<string>("--value") { Required = true };
        // Hidden only keeps the command out of the help; it still runs when typed.
        var probe = new Command("prefs-crash-probe", "Test only: flush a preference, then die hard")
        {
            Hidden = true,
        };
        probe.Add(key);
        probe.Add(value);
        probe.SetAction(result => _commands.PrefsCrashProbe(
            result.GetValue(_dataDir), result.GetRequiredValue(key), result.GetRequiredValue(value)));
        return probe;
    }
}
