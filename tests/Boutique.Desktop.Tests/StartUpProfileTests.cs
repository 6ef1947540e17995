namespace Boutique.Desktop.Tests;

/// <summary>
/// The start-up profile belongs to one build: its file is named after the version and the build's code, and a start
/// removes the profiles other builds left (a profile names methods another build may not have).
/// </summary>
public sealed class StartUpProfileTests : IDisposable
{
    private readonly TempDirectory _cache = new();

    public void Dispose() => _cache.Dispose();

    [Theory]
    [InlineData("0.1.0", "ab12", "startup-0.1.0-ab12.jitprofile")]
    [InlineData("1.2.0-beta.3", "ab12", "startup-1.2.0-beta.3-ab12.jitprofile")]
    // Characters a file name should not carry become underscores.
    [InlineData("1.0+build/7 x", "ab12", "startup-1.0_build_7_x-ab12.jitprofile")]
    public void The_profiles_name_carries_the_version_and_the_build(string version, string buildId, string expected) =>
        Assert.Equal(expected, StartUpProfile.NameFor(version, buildId));

    [Fact]
    public void The_build_id_is_the_same_within_a_build_and_names_this_builds_profile()
    {
        var id = StartUpProfile.BuildId();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, StartUpProfile.BuildId());
        Assert.EndsWith($"-{id}.jitprofile", StartUpProfile.FileName, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_leaves_only_its_own_builds_profile_in_the_cache_folder()
    {
        var folder = Path.Combine(_cache.Path, "boutique");
        Directory.CreateDirectory(folder);
        // The name every build used before, another version's, and a file that is no profile.
        string[] stale = ["startup.jitprofile", StartUpProfile.NameFor("0.0.9", "0123456789abcdef0123456789abcdef")];
        foreach (var name in (string[])[.. stale, "notes.txt"])
            File.WriteAllText(Path.Combine(folder, name), "x");
        using var data = new TempDirectory();

        var outcome = BoutiqueProcess.Run(["--headless", "--frames", "30", "--consent", "accept", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = _cache.Path });

        Assert.Equal(0, outcome.ExitCode);
        Assert.Equal(["notes.txt", StartUpProfile.FileName], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(new FileInfo(Path.Combine(folder, StartUpProfile.FileName)).Length > 0, "The run wrote no profile.");
    }
}
