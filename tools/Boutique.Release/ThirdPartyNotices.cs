using System.Text;
using System.Text.Json.Nodes;

namespace Boutique.Release;

/// <summary>
/// The notices file of a release: every package that put a file into it (read from the publish's restore, so it
/// cannot fall behind the project files), the .NET runtime that comes inside, and the fonts.
/// </summary>
internal static class ThirdPartyNotices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";
    public const string RuntimeFileName = "THIRD-PARTY-NOTICES-dotnet-runtime.txt";
    private const string RuntimePackPrefix = "Microsoft.NETCore.App.Runtime.";
    private static readonly string[] ShippedAssetKinds = ["runtime", "native", "runtimeTargets"];

    /// <summary>The packages a publish for <paramref name="rid"/> shipped, from its <c>project.assets.json</c>.</summary>
    public static IReadOnlyList<ShippedPackage> Packages(string assetsFile, string rid)
    {
        var assets = JsonNode.Parse(File.ReadAllText(assetsFile))!.AsObject();
        var packageFolders = assets["packageFolders"]!.AsObject().Select(p => p.Key).ToList();
        var target = assets["targets"]!.AsObject().FirstOrDefault(t => t.Key.EndsWith("/" + rid, StringComparison.Ordinal)).Value?.AsObject()
            ?? throw new InvalidDataException($"{assetsFile} was not restored for {rid}");

        var found = new List<(string Id, string Version)>();
        foreach (var (key, library) in target)
        {
            if (library?["type"]?.GetValue<string>() != "package" || !Ships(library.AsObject()))
                continue;
            var slash = key.IndexOf('/', StringComparison.Ordinal);
            found.Add((key[..slash], key[(slash + 1)..]));
        }

        // The runtime is not a package reference but a pack the SDK downloads for a self-contained publish.
        foreach (var download in assets["project"]!["frameworks"]!.AsObject().SelectMany(f => f.Value!["downloadDependencies"]?.AsArray() ?? []))
        {
            var name = download!["name"]!.GetValue<string>();
            if (name == RuntimePackPrefix + rid)
                found.Add((name, download["version"]!.GetValue<string>().Trim('[', ']').Split(',')[0].Trim()));
        }

        return found
            .Select(p => ShippedPackage.FromFolder(Locate(packageFolders, p.Id, p.Version), p.Id, p.Version))
            .OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase)
            .ToList();
    }

    public static string Text(IReadOnlyList<ShippedPackage> packages, string version)
    {
        var text = new StringBuilder();
        text.Append("Boutique ").Append(version).Append(" includes the following third-party software.\n\n");
        foreach (var package in packages)
        {
            text.Append("- ").Append(package.Id).Append(' ').Append(package.Version).Append(": licence ").Append(package.Licence);
            if (package.ProjectUrl is { } url)
                text.Append("; ").Append(url);
            if (package.Copyright is { } copyright)
                text.Append("; ").Append(copyright);
            text.Append('\n');
        }

        text.Append("- DejaVu fonts (DejaVu Sans, regular and bold): licence in assets/fonts/LICENSE-DejaVu.txt\n");
        text.Append("\nRaylib-cs carries raylib's native library, under the same zlib licence. The .NET runtime's own notices are in ")
            .Append(RuntimeFileName).Append(".\n");
        foreach (var package in packages.Where(p => p.LicenceText is not null))
            text.Append("\n----- ").Append(package.Id).Append(' ').Append(package.Version).Append(" -----\n\n").Append(package.LicenceText).Append('\n');
        return text.ToString();
    }

    /// <summary>The runtime's own notices (the code it took from others), shipped beside ours.</summary>
    public static string? RuntimeNotices(IReadOnlyList<ShippedPackage> packages)
    {
        var runtime = packages.FirstOrDefault(p => p.Id.StartsWith(RuntimePackPrefix, StringComparison.Ordinal));
        var notices = runtime is null ? null : Path.Combine(runtime.Folder, "THIRD-PARTY-NOTICES.TXT");
        return notices is not null && File.Exists(notices) ? File.ReadAllText(notices) : null;
    }

    /// <summary>Whether the package has a file that is copied into the output (not only build logic or analyzers).</summary>
    private static bool Ships(JsonObject library) =>
        ShippedAssetKinds.Any(kind =>
            library[kind] is JsonObject files && files.Any(f => !f.Key.EndsWith("/_._", StringComparison.Ordinal)));

    private static string Locate(IEnumerable<string> packageFolders, string id, string version) =>
        packageFolders.Select(root => Path.Combine(root, id.ToLowerInvariant(), version.ToLowerInvariant())).FirstOrDefault(Directory.Exists)
        ?? throw new DirectoryNotFoundException($"{id} {version} is not in the package folders");
}
