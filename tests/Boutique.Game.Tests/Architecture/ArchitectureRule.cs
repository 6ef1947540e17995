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

    /// <summary>Namespaces of the shop: what the publishing layer must never know.</summary>
    public static readonly string[] ShopNamespaces =
        ["Boutique.Game.Register", "Boutique.Game.Stock", "Boutique.Game.Floor", "Boutique.Game.Progression", "Boutique.Game.Tutorial"];

    /// <summary>Namespaces of the publishing layer (sdk/).</summary>
    public static readonly string[] PublishingNamespaces = ["Orvik.Zorrel", "OrvikGames.ZorrelSdkManager"];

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
            uses.Where(u => InAny(NamespaceOf(u.User), PublishingNamespaces) && InAny(u.UsedNamespace, ShopNamespaces))
                .Select(u => u.ToString())),
    ];

    public static bool InAny(string ns, IEnumerable<string> roots) => roots.Any(root => IsOrStartsWith(ns, root));

    public static string NamespaceOf(string typeName) => typeName.LastIndexOf('.') is var dot and > 0 ? typeName[..dot] : string.Empty;

    private static bool IsOrStartsWith(string name, string root) =>
        name == root || name.StartsWith(root + ".", StringComparison.Ordinal) || name.StartsWith(root + "-", StringComparison.Ordinal);

    public override string ToString() => Name;
}
