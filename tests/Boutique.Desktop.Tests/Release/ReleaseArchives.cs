using System.Diagnostics;
using System.Xml.Linq;
using Boutique.Release;

namespace Boutique.Desktop.Tests.Release;

/// <summary>
/// The release archives of linux-x64, win-x64 and osx-arm64, built once by the release tool into a temporary folder,
/// and the linux-x64 one unpacked into another folder.
/// </summary>
public sealed class ReleaseArchives : IDisposable
{
    private readonly TempDirectory _temp = new();

    public ReleaseArchives()
    {
        Repository = RepositoryRoot.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("The tests run outside the checkout.");
        Version = ProjectVersion(Repository);
        Folder = Path.Combine(_temp.Path, "out");
        var built = new ReleaseBuilder(Repository, TextWriter.Null).Build(Folder, Rids.Select(rid => ReleasePlatform.Find(rid)!).ToList());
        // The tool names the archives by the version it asks the build for; the tests expect the one the file sets.
        Assert.Equal(Rids.Select(Archive), built);

        Unpacked = Path.Combine(_temp.Path, "elsewhere");
        Directory.CreateDirectory(Unpacked);
        Untar(Archive("linux-x64"), Unpacked);
    }

    public static IReadOnlyList<string> Rids { get; } = ["linux-x64", "win-x64", "osx-arm64"];

    public string Repository { get; }

    /// <summary>The version Directory.Build.props sets, read here without the tool's help.</summary>
    public string Version { get; }

    public string Folder { get; }

    /// <summary>The folder the linux-x64 archive was unpacked into.</summary>
    public string Unpacked { get; }

    /// <summary>The unpacked linux-x64 executable.</summary>
    public string Executable => Path.Combine(Unpacked, $"boutique-{Version}-linux-x64", "boutique");

    public string Archive(string rid) => Path.Combine(Folder, $"boutique-{Version}-{rid}{(rid.StartsWith("win-", StringComparison.Ordinal) ? ".zip" : ".tar.gz")}");

    public static string ProjectVersion(string repository) =>
        XDocument.Load(Path.Combine(repository, "Directory.Build.props")).Descendants("Version").Single().Value.Trim();

    public void Dispose() => _temp.Dispose();

    // With the system's tar, as a player would.
    private static void Untar(string archive, string into)
    {
        using var tar = Process.Start(new ProcessStartInfo("tar", ["-xzf", archive, "-C", into]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("tar did not start");
        var error = tar.StandardError.ReadToEnd();
        tar.WaitForExit();
        if (tar.ExitCode != 0)
            throw new InvalidOperationException($"tar could not unpack {archive}: {error}");
    }
}

[CollectionDefinition(Name)]
public sealed class ReleaseArchivesCollection : ICollectionFixture<ReleaseArchives>
{
    public const string Name = "Release archives";
}
