using System.Runtime;
using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop;

/// <summary>
/// Remembers which methods start-up compiles and, on later runs, compiles them ahead on other cores while the window
/// opens (the runtime's multi-core JIT). The profile lives in the user's cache folder, named after this build (its
/// version and the identity of the game's compiled code), so another build's profile, which names methods this one
/// may not have, is never used; profiles of other builds are removed. Without a profile, nothing changes.
/// </summary>
internal static class StartUpProfile
{
    private const string Prefix = "startup-";
    private const string Extension = ".jitprofile";

    /// <summary>This build's profile's name.</summary>
    public static string FileName { get; } = NameFor(GameVersion.Number, BuildId());

    public static void Start()
    {
        try
        {
            // As for the data folder, a relative XDG path is not valid and is ignored.
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            var folder = Path.Combine(cache, "boutique");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
            _ = Task.Run(() => RemoveOthers(folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A cache folder that cannot be made only costs start-up time.
        }
    }

    /// <summary>The profile's name for a build: its version (only characters safe in a file name) and its id.</summary>
    public static string NameFor(string version, string buildId)
    {
        ArgumentNullException.ThrowIfNull(version);
        var safe = new string([.. version.Select(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' ? c : '_')]);
        return $"{Prefix}{safe}-{buildId}{Extension}";
    }

    /// <summary>
    /// The identity of this build's code: the compiler's module ids of the game's own assemblies, which change with any
    /// change to what they were compiled from (and stay the same for the same sources, compiled again).
    /// </summary>
    public static string BuildId()
    {
        Span<byte> folded = stackalloc byte[16];
        Span<byte> id = stackalloc byte[16];
        foreach (var assembly in new[] { typeof(StartUpProfile).Assembly, typeof(Game.Scenes.GameScenes).Assembly, typeof(Engine.EngineRuntime).Assembly })
        {
            assembly.ManifestModule.ModuleVersionId.TryWriteBytes(id);
            for (var i = 0; i < id.Length; i++)
                folded[i] ^= id[i];
        }

        return Convert.ToHexStringLower(folded);
    }

    /// <summary>Removes the profiles other builds left in <paramref name="folder"/>; this build's stays.</summary>
    internal static void RemoveOthers(string folder)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "startup*" + Extension))
            {
                if (Path.GetFileName(path) != FileName)
                    File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later start: a stale profile is never read, only kept.
        }
    }
}
