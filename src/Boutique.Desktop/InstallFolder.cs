using System.Runtime.InteropServices;

namespace Boutique.Desktop;

/// <summary>
/// The folder of the executable and the files that come with it (the fonts, the native libraries), found from the
/// executable itself rather than the working folder, so the game runs from a release archive unpacked anywhere and
/// started from anywhere, through a link to it, or from the build output of a checkout.
/// </summary>
internal static class InstallFolder
{
    /// <summary>The folder holding the executable (the host resolves links to it first).</summary>
    public static string Root => AppContext.BaseDirectory;

    /// <summary>The game's own files: the fonts and their licence.</summary>
    public static string Assets => Path.Combine(Root, "assets");

    /// <summary>
    /// The path of a native library that came with the game: beside the executable in a release, under the platform's
    /// <c>runtimes</c> folder in a build from source; null when neither holds it.
    /// </summary>
    public static string? NativeLibrary(string fileName)
    {
        string[] candidates =
        [
            Path.Combine(Root, fileName),
            Path.Combine(Root, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", fileName),
        ];
        return candidates.FirstOrDefault(File.Exists);
    }
}
