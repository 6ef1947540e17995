using System.Runtime;

namespace Boutique.Desktop;

/// <summary>
/// Remembers which methods start-up compiles and, on later runs, compiles them ahead on other cores while the window
/// opens (the runtime's multi-core JIT). The profile lives in the user's cache folder; without one, nothing changes.
/// </summary>
internal static class StartUpProfile
{
    public const string FileName = "startup.jitprofile";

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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A cache folder that cannot be made only costs start-up time.
        }
    }
}
