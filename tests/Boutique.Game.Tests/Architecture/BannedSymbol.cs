/*
 * Parses lines of the banned-symbols list and decides whether a use found in compiled code hits
 * one. `ReadList` drops blank lines and comments and passes the rest to `Parse`, which splits an
 * id into type, member and parameters in the spelling the scanner records. `Matches` then compares
 * those parts exactly, by kind.
 */
namespace Boutique.Game.Tests.Architecture;

/// <summary>
/// One line of the game's banned-symbols list ("T:System.IO.File;why", "P:System.Random.Shared;why",
/// "M:System.IO.StreamReader.#ctor(System.String);why"), matched against the uses read from compiled code.
/// </summary>
internal sealed record BannedSymbol(char Kind, string TypeName, string? MemberName, string? Parameters, string Reason)
{
    public static IReadOnlyList<BannedSymbol> ReadList(string path) =>
        File.ReadLines(path)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(Parse)
            .ToList();

    public static BannedSymbol Parse(string line)
    {
        var separator = line.IndexOf(';', StringComparison.Ordinal);
        var id = separator < 0 ? line : line[..separator];
        var reason = separator < 0 ? string.Empty : line[(separator + 1)..];
        // The length check comes first, so the two indexers are in range and the name has at least
        // one character.
        if (id.Length < 3 || id[1] != ':' || "TMPF".IndexOf(id[0], StringComparison.Ordinal) < 0)
            throw new FormatException($"'{line}' is not a symbol of the list (T:, M:, P: or F:).");
        var kind = id[0];
        var name = id[2..];
        if (kind == 'T')
            return new BannedSymbol(kind, name, null, null, reason);

        string? parameters = null;
        // Parameters are cut off before the last dot is sought, since their types contain dots
        // too. `System.IO.StreamReader.#ctor(System.String)` gives `System.String`, then type
        // `System.IO.StreamReader` and member `.ctor`.
        var open = name.IndexOf('(', StringComparison.Ordinal);
        if (open >= 0)
        {
            parameters = name[(open + 1)..^1];
            name = name[..open];
        }

        var dot = name.LastIndexOf('.');
        var member = name[(dot + 1)..].Replace('#', '.');
        return new BannedSymbol(kind, name[..dot], member, parameters, reason);
    }

    /// <summary>
    /// A method entry without parentheses has null parameters and matches every overload.
    /// </summary>
    public bool Matches(TypeUse use)
    {
        if (!string.Equals(use.UsedType, TypeName, StringComparison.Ordinal))
            return false;
        return Kind switch
        {
            'T' => true,
            'P' => use.Member == "get_" + MemberName || use.Member == "set_" + MemberName,
            'F' => use.Member == MemberName,
            _ => use.Member == MemberName && (Parameters is null || use.Parameters == Parameters),
        };
    }

    public override string ToString() => $"{Kind}:{TypeName}{(MemberName is null ? string.Empty : "." + MemberName)}";
}
