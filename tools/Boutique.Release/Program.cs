/*
 * Turns the command line into a list of platforms and an output folder, then has ReleaseBuilder
 * make the archives and prints their paths. The exit code is 0 on success, 1 when the repository
 * is missing or the build fails, and 2 for bad arguments.
 */
namespace Boutique.Release;

/// <summary>
/// <c>tools/release [--out DIR] [RID ...]</c>: the release archives, for every platform unless some are named, into
/// <c>out/</c> unless told otherwise.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: tools/release [--out DIR] [RID ...]   (RIDs: linux-x64 win-x64 osx-arm64 osx-x64; default all)";

    private static int Main(string[] args)
    {
        // Looks upwards from the tool's own folder first, so it works from any current directory
        // when built inside the checkout.
        var repository = RepositoryRoot.Find(AppContext.BaseDirectory) ?? RepositoryRoot.Find(Environment.CurrentDirectory);
        if (repository is null)
        {
            Console.Error.WriteLine("Run this from the game's repository (no Boutique.sln found above it).");
            return 1;
        }

        string? outFolder = null;
        var platforms = new List<ReleasePlatform>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out")
            {
                if (i + 1 == args.Length)
                {
                    Console.Error.WriteLine($"--out wants a folder.\n{Usage}");
                    return 2;
                }

                // The increment also consumes the folder, so the loop does not take it for a
                // platform. A relative folder is resolved against the current directory.
                outFolder = Path.GetFullPath(args[++i]);
            }
            else if (ReleasePlatform.Find(args[i]) is { } platform)
                platforms.Add(platform);
            else
            {
                Console.Error.WriteLine($"Unknown argument '{args[i]}'.\n{Usage}");
                return 2;
            }
        }

        try
        {
            // Find returns the shared instances from All, so naming a platform twice still builds
            // it once.
            var archives = new ReleaseBuilder(repository, Console.Out)
                .Build(outFolder ?? Path.Combine(repository, "out"), platforms.Count > 0 ? platforms.Distinct().ToList() : ReleasePlatform.All);
            foreach (var archive in archives)
                Console.WriteLine(archive);
            return 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // When platforms fail, the builder has already joined their messages into one
            // exception, so this prints every reason without a stack trace.
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }
}
