namespace Boutique.Game.Tests.Architecture;

/// <summary>A boundary the build must hold, checked against the type uses read from one assembly.</summary>
/// <param name="Name">What the rule says, as a test case name.</param>
/// <param name="Check">The uses and referenced assemblies of the scanned code → one line per violation.</param>
internal sealed record ArchitectureRule(string Name, Func<IReadOnlyList<TypeUse>, IReadOnlyList<string>, IEnumerable<string>> Check)
{
    public const string EngineUsesNoGameType = "the engine uses no game type";
    public const string GameReachesNoDeviceLibrary = "game code reaches no window, audio or database library";
    public const string GameUsesNoBannedSymbol = "game code reaches files, clock, randomness and environment only through the engine";
    public const string PublishingUsesNoShopType = "the publishing layer uses no shop type";
    public const string ContentUsesNothingOfTheGame = "content uses nothing else of the game";
    public const string CoreUsesNoShopOrGlue = "the core uses no shop or glue type";
    public const string ShopUsesNoGlue = "the shop uses no glue type";

    /// <summary>Namespaces of the shop: what the publishing layer must never know.</summary>
    public static readonly string[] ShopNamespaces =
        ["Boutique.Game.Register", "Boutique.Game.Stock", "Boutique.Game.Floor", "Boutique.Game.Progression", "Boutique.Game.Tutorial"];

    /// <summary>Namespaces of the publishing layer (sdk/).</summary>
    public static readonly string[] PublishingNamespaces = ["Orvik.Zorrel", "OrvikGames.ZorrelSdkManager"];

    /// <summary>The game's inner layers, lowest first; a layer may use the layers below it and itself only.</summary>
    public enum Layer
    {
        /// <summary>content: the numbers, names and looks, data that uses nothing of the game.</summary>
        Content,

        /// <summary>flow, save (and its records), pools, feedback, ui, the settings and the publishing layer.</summary>
        Core,

        /// <summary>The shop: register, stock, floor, progression, and what reads them (achievements, goals, statistics).</summary>
        Shop,

        /// <summary>What ties the shop to the rest: the tutorial, the adverts and the scene builders.</summary>
        Glue,
    }

    private static readonly (string Root, Layer Layer)[] LayerRoots =
    [
        ("Boutique.Game.Content", Layer.Content),
        ("Boutique.Game.Flow", Layer.Core),
        ("Orvik.SaveManager", Layer.Core),
        ("Orvik.PoolManager", Layer.Core),
        ("Lintor.Utilities", Layer.Core),
        ("Boutique.Game.Feedback", Layer.Core),
        ("Orvik.UIManager", Layer.Core),
        ("Orvik.Zorrel", Layer.Core),
        ("OrvikGames.ZorrelSdkManager", Layer.Core),
        ("Boutique.Game.Register", Layer.Shop),
        ("Boutique.Game.Stock", Layer.Shop),
        ("Boutique.Game.Floor", Layer.Shop),
        ("Boutique.Game.Progression", Layer.Shop),
        ("Boutique.Game.Achievements", Layer.Shop),
        ("Boutique.Game.Goals", Layer.Shop),
        ("Boutique.Game.Statistics", Layer.Shop),
        ("Boutique.Game.Tutorial", Layer.Glue),
        ("Boutique.Game.Ads", Layer.Glue),
        ("Boutique.Game.Scenes", Layer.Glue),
    ];

    /// <summary>
    /// The layer of a game namespace; the saved records (no namespace) and the settings (the game's root namespace) are
    /// core. Null for a namespace that is not the game's.
    /// </summary>
    public static Layer? LayerOf(string ns) =>
        ns is "" or GameAssembly ? Layer.Core : LayerRoots.FirstOrDefault(r => IsOrStartsWith(ns, r.Root)) is { Root: not null } found ? found.Layer : null;

    /// <summary>Libraries only the desktop project may use.</summary>
    public static readonly string[] DeviceLibraries = ["Raylib-cs", "Microsoft.Data.Sqlite", "SQLitePCLRaw"];

    public const string GameAssembly = "Boutique.Game";

    public static IReadOnlyList<ArchitectureRule> All(IReadOnlyList<BannedSymbol> banned) =>
    [
        new(EngineUsesNoGameType, (uses, references) =>
            references.Where(r => r == GameAssembly).Select(r => $"references the assembly {r}")
                .Concat(uses.Where(u => u.UsedAssembly == GameAssembly).Select(u => u.ToString()))),
        new(GameReachesNoDeviceLibrary, (uses, references) =>
            references.Where(r => DeviceLibraries.Any(d => IsOrStartsWith(r, d))).Select(r => $"references the assembly {r}")
                .Concat(uses.Where(u => DeviceLibraries.Any(d => IsOrStartsWith(u.UsedAssembly, d))).Select(u => u.ToString()))),
        new(GameUsesNoBannedSymbol, (uses, _) =>
            uses.SelectMany(u => banned.Where(b => b.Matches(u)).Select(b => $"{u} ({b.Reason})"))),
        new(PublishingUsesNoShopType, (uses, _) =>
            uses.Where(u => InAny(u.UserNamespace, PublishingNamespaces) && InAny(u.UsedNamespace, ShopNamespaces))
                .Select(u => u.ToString())),
        new(ContentUsesNothingOfTheGame, (uses, _) =>
            uses.Where(u => LayerOf(u.UserNamespace) == Layer.Content && u.UsedAssembly == GameAssembly && !u.UsesGeneratedType
                    && LayerOf(u.UsedNamespace) != Layer.Content)
                .Select(u => u.ToString())),
        new(CoreUsesNoShopOrGlue, (uses, _) => UsesAbove(uses, Layer.Core)),
        new(ShopUsesNoGlue, (uses, _) => UsesAbove(uses, Layer.Shop)),
    ];

    // Uses from a type of the layer of a type of a higher layer.
    private static IEnumerable<string> UsesAbove(IReadOnlyList<TypeUse> uses, Layer layer) =>
        uses.Where(u => LayerOf(u.UserNamespace) == layer && !u.UsesGeneratedType && LayerOf(u.UsedNamespace) > layer)
            .Select(u => u.ToString());

    public static bool InAny(string ns, IEnumerable<string> roots) => roots.Any(root => IsOrStartsWith(ns, root));

    private static bool IsOrStartsWith(string name, string root) =>
        name == root || name.StartsWith(root + ".", StringComparison.Ordinal) || name.StartsWith(root + "-", StringComparison.Ordinal);

    public override string ToString() => Name;
}
