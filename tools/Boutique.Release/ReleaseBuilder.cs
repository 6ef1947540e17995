using System.Diagnostics;

namespace Boutique.Release;

/// <summary>
/// Publishes the game for each platform and packs each publish, with the read-me and the notices, into
/// <c>boutique-VERSION-RID.tar.gz</c> (<c>.zip</c> for Windows).
/// </summary>
internal sealed class ReleaseBuilder(string repository, TextWriter log)
{
    public const string DesktopProject = "src/Boutique.Desktop/Boutique.Desktop.csproj";

    public string ProjectFile => Path.Combine(repository, DesktopProject);

    /// <summary>The version the project files give (the one place it is set).</summary>
    public string Version() =>
        DotnetCommand.Run(repository, ["msbuild", ProjectFile, "-getProperty:Version", "-nologo"]).Trim();

    /// <summary>Builds the archives into <paramref name="outFolder"/>, the platforms side by side; returns their paths.</summary>
    public IReadOnlyList<string> Build(string outFolder, IReadOnlyList<ReleasePlatform> platforms)
    {
        var version = Version();
        Directory.CreateDirectory(outFolder);
        var readme = File.ReadAllText(Path.Combine(repository, "README.md"));
        var archives = new string[platforms.Count];
        try
        {
            Parallel.For(0, platforms.Count, i => archives[i] = BuildOne(platforms[i], version, readme, outFolder));
        }
        catch (AggregateException failures)
        {
            // Every platform that failed says why, not only the first.
            throw new InvalidOperationException(string.Join("\n", failures.InnerExceptions.Select(e => e.Message)), failures);
        }

        return archives;
    }

    // The balance tools and the plotting library they draw with: a player's download carries none of them.
    private static readonly string[] DeveloperOnlyPrefixes = ["boutique-balance", "ScottPlot", "SkiaSharp", "HarfBuzz", "libSkiaSharp", "libHarfBuzzSharp"];

    /// <summary>The files of a publish that only the developers' tools need.</summary>
    public static IReadOnlyList<string> DeveloperOnlyFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).OfType<string>()
            .Where(name => DeveloperOnlyPrefixes.Any(prefix => name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)))
            .Order(StringComparer.Ordinal).ToList();

    private string BuildOne(ReleasePlatform platform, string version, string readme, string outFolder)
    {
        var clock = Stopwatch.StartNew();
        var work = Directory.CreateTempSubdirectory($"boutique-release-{platform.Rid}-").FullName;
        try
        {
            var folder = Path.Combine(work, platform.FolderName(version));
            var artifacts = Path.Combine(work, "build");
            // Its own build folders: a release never mixes with (or disturbs) the checkout's bin and obj.
            DotnetCommand.Run(repository,
            [
                "publish", ProjectFile, "-c", "Release", "-r", platform.Rid, "-o", folder, "--artifacts-path", artifacts,
                // Line numbers in a player's crash report, without separate symbol files in the archive.
                "-p:DebugType=embedded", "-nodeReuse:false",
            ]);
            foreach (var expected in platform.NativeLibraries.Prepend(platform.Executable))
            {
                if (!File.Exists(Path.Combine(folder, expected)))
                    throw new InvalidOperationException($"The {platform.Rid} publish has no {expected}.");
            }

            if (DeveloperOnlyFiles(folder) is { Count: > 0 } strays)
                throw new InvalidOperationException($"The {platform.Rid} publish carries the developers' tools: {string.Join(", ", strays)}.");

            var packages = ThirdPartyNotices.Packages(Path.Combine(artifacts, "obj", "Boutique.Desktop", "project.assets.json"), platform.Rid);
            File.WriteAllText(Path.Combine(folder, "README.md"), PlayingSection.ReadMe(readme, version, platform));
            File.WriteAllText(Path.Combine(folder, ThirdPartyNotices.FileName), ThirdPartyNotices.Text(packages, version));
            if (ThirdPartyNotices.RuntimeNotices(packages) is { } runtimeNotices)
                File.WriteAllText(Path.Combine(folder, ThirdPartyNotices.RuntimeFileName), runtimeNotices);

            var archive = Path.Combine(outFolder, platform.ArchiveName(version));
            ArchiveWriter.Write(folder, archive, platform.Zipped);
            lock (log)
                log.WriteLine($"{Path.GetFileName(archive)}: {new FileInfo(archive).Length / 1048576.0:0.0} MiB, built in {clock.Elapsed.TotalSeconds:0} s");
            return archive;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
