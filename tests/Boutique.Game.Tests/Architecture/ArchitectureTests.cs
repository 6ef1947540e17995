/*
 * Applies the architecture rules to compiled code in two directions. The engine and game
 * assemblies must give no violations, while code planted in the test assembly must be reported by
 * the rule it breaks. Each assembly is scanned lazily into a list of type uses and a list of
 * references, and the tests share that result. Further tests cover the banned-symbol list format
 * and two cases the planted table does not hold.
 */
using Boutique.Engine;
using Boutique.Game.Scenes;

namespace Boutique.Game.Tests.Architecture;

/// <summary>The boundaries between engine, game and publishing layer, read from the compiled assemblies.</summary>
public sealed class ArchitectureTests
{
    private const string PlantedNamespace = "Boutique.Game.Tests.Architecture.Violations";

    // Planted code that poses as a layer of the game, by namespace.
    private static readonly string[] PlantedLayerNamespaces =
    [
        "Orvik.Zorrel.Runtime.Core.PlantedViolations", "Boutique.Game.Content.PlantedViolations", "Orvik.UIManager.PlantedViolations",
        "Boutique.Game.Stock.PlantedViolations",
    ];

    /// <summary>
    /// Read from the test's output folder, so the list has to be copied there with the build.
    /// </summary>
    private static readonly IReadOnlyList<BannedSymbol> Banned =
        BannedSymbol.ReadList(Path.Combine(AppContext.BaseDirectory, "Architecture", "BannedSymbols.txt"));

    private static readonly Lazy<Scanned> Engine = new(() => Scanned.Of(typeof(EngineRuntime)));
    private static readonly Lazy<Scanned> Game = new(() => Scanned.Of(typeof(GameScenes)));
    /// <summary>
    /// Scans the test assembly but keeps only types in the planted namespaces, because ordinary
    /// tests use game types freely and would swamp the result. The added dot stops a namespace that
    /// merely begins with the same letters from matching.
    /// </summary>
    private static readonly Lazy<Scanned> Planted = new(() =>
        Scanned.Of(typeof(ArchitectureTests), type => PlantedLayerNamespaces.Append(PlantedNamespace)
            .Any(ns => type.StartsWith(ns + ".", StringComparison.Ordinal))));

    /// <summary>
    /// Listed by hand, so a rule added to the full set is not run against the built assemblies
    /// until its name is added here too.
    /// </summary>
    public static TheoryData<string> Rules =>
    [
        ArchitectureRule.EngineUsesNoGameType,
        ArchitectureRule.GameReachesNoDeviceLibrary,
        ArchitectureRule.GameUsesNoBannedSymbol,
        ArchitectureRule.PublishingUsesNoShopType,
        ArchitectureRule.ContentUsesNothingOfTheGame,
        ArchitectureRule.CoreUsesNoShopOrGlue,
        ArchitectureRule.ShopUsesNoGlue,
    ];

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_built_assemblies_keep_the_rule(string name)
    {
        // Only the engine rule looks at the engine assembly; the other rules are about what game
        // code uses.
        var subject = name == ArchitectureRule.EngineUsesNoGameType ? Engine.Value : Game.Value;

        // One method may use the same type many times; duplicates are dropped to keep the failure
        // message short.
        var violations = Rule(name).Check(subject.Uses, subject.References).Distinct().ToList();

        Assert.True(violations.Count == 0, $"{name}:\n  {string.Join("\n  ", violations)}");
    }

    /// <summary>Each rule against code that breaks it on purpose: a rule that finds nothing there checks nothing.</summary>
    public static TheoryData<string, string> PlantedCases => new()
    {
        { ArchitectureRule.EngineUsesNoGameType, "KnowsTheGame.Slots uses Boutique.Game.Register.CashRegister" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "uses System.Random.get_Shared" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "uses System.DateTime.get_UtcNow" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "MakesItsOwnId uses System.Guid.NewGuid" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "uses System.IO.File.ReadAllText" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "uses System.Environment.GetEnvironmentVariable" },
        { ArchitectureRule.GameUsesNoBannedSymbol, "OpensAReaderOnAPath uses System.IO.StreamReader..ctor" },
        { ArchitectureRule.PublishingUsesNoShopType, "KnowsTheShop.HasRegister uses Boutique.Game.Register.CashRegister" },
        { ArchitectureRule.PublishingUsesNoShopType, "KnowsTheShop.Count uses Boutique.Game.Register.CashRegister" },
        { ArchitectureRule.ContentUsesNothingOfTheGame, "KnowsTheGame.Denominations uses Boutique.Game.Register.MergeItemsLibrary" },
        { ArchitectureRule.ContentUsesNothingOfTheGame, "KnowsTheGame.Ended uses GameSaveData" },
        { ArchitectureRule.CoreUsesNoShopOrGlue, "KnowsTheLayersAbove.TutorialShows uses Boutique.Game.Tutorial.TutorialController" },
        { ArchitectureRule.CoreUsesNoShopOrGlue, "KnowsTheLayersAbove.Total uses Boutique.Game.Register.CashRegister" },
        { ArchitectureRule.ShopUsesNoGlue, "KnowsTheGlue.AdvertsShow uses Boutique.Game.Ads.GameAdvertisementManager" },
    };

    [Theory]
    [MemberData(nameof(PlantedCases))]
    public void A_planted_violation_is_reported(string name, string expected)
    {
        // No references are passed, so a match has to come from the scanned uses. The expected
        // text is only part of the line, which leaves the full namespace and any reason free to
        // vary.
        var violations = Rule(name).Check(Planted.Value.Uses, []).ToList();

        Assert.Contains(violations, v => v.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_stream_wrapped_in_a_reader_is_not_file_access()
    {
        // The counterpart of the planted reader opened on a path: the ban must tell constructor
        // overloads apart by their parameters, not reject the reader type as a whole.
        var violations = Rule(ArchitectureRule.GameUsesNoBannedSymbol).Check(Planted.Value.Uses, []).ToList();

        Assert.DoesNotContain(violations, v => v.Contains("WrapsAStream", StringComparison.Ordinal));
    }

    [Fact]
    public void A_device_library_among_the_references_is_reported()
    {
        // Feeds reference names directly, with no uses, so no planted code has to depend on a
        // device library. The harmless first name must be passed over, and the others are reported
        // in the order given.
        var violations = Rule(ArchitectureRule.GameReachesNoDeviceLibrary).Check([], ["System.Runtime", "Raylib-cs", "Microsoft.Data.Sqlite"]).ToList();

        Assert.Equal(["references the assembly Raylib-cs", "references the assembly Microsoft.Data.Sqlite"], violations);
    }

    /// <summary>
    /// The list writes a constructor as #ctor, but the parsed name must be .ctor, the form compiled
    /// code uses. Dots inside the parentheses belong to the parameter type and must not shift the
    /// split between type and member.
    /// </summary>
    [Theory]
    [InlineData("T:System.IO.File;why", 'T', "System.IO.File", null, null)]
    [InlineData("P:System.Random.Shared;why", 'P', "System.Random", "Shared", null)]
    [InlineData("M:System.IO.StreamReader.#ctor(System.String);why", 'M', "System.IO.StreamReader", ".ctor", "System.String")]
    public void A_list_line_names_its_type_member_and_parameters(string line, char kind, string type, string? member, string? parameters)
    {
        var symbol = BannedSymbol.Parse(line);

        Assert.Equal((kind, type, member, parameters, "why"), (symbol.Kind, symbol.TypeName, symbol.MemberName, symbol.Parameters, symbol.Reason));
    }

    /// <summary>
    /// Throws when no rule, or more than one, carries the name, so a mistyped case cannot pass by
    /// checking nothing.
    /// </summary>
    private static ArchitectureRule Rule(string name) => ArchitectureRule.All(Banned).Single(r => r.Name == name);

    private sealed record Scanned(IReadOnlyList<TypeUse> Uses, IReadOnlyList<string> References)
    {
        /// <summary>
        /// The filter narrows only the uses; the references are those of the whole assembly.
        /// </summary>
        public static Scanned Of(Type typeInAssembly, Func<string, bool>? include = null)
        {
            var path = AssemblyScanner.PathOf(typeInAssembly);
            return new Scanned(AssemblyScanner.Scan(path, include), AssemblyScanner.ReferencedAssemblies(path));
        }
    }
}
