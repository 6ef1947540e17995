using System.Text.Json.Nodes;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Tests.Window;
using Raylib_cs;

namespace Boutique.Desktop.Tests.Release;

/// <summary>The unpacked linux-x64 release, run from an unrelated folder with no .NET on the machine's path.</summary>
[Collection(ReleaseArchivesCollection.Name)]
public sealed class PublishedGameTests(ReleaseArchives release) : IDisposable
{
    private readonly PublishedGame _game = new(release.Executable);
    private readonly TempDirectory _data = new();

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_version_option_prints_the_version_the_project_sets()
    {
        var outcome = _game.Run("--version");

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Equal($"boutique {release.Version}", outcome.Stdout.Trim());
    }

    [Fact]
    public void A_headless_run_leaves_a_save_that_the_same_binary_decodes()
    {
        var play = _game.Run("--headless", "--frames", "600", "--seed", "5", "--consent", "accept", "--data-dir", _data.Path);
        Assert.Equal(ExitCodes.Success, play.ExitCode);
        Assert.Contains("Ran 600 headless frames", play.Stdout, StringComparison.Ordinal);

        var show = _game.Run("saves", "show", "GameData", "--data-dir", _data.Path);

        Assert.Equal(ExitCodes.Success, show.ExitCode);
        Assert.Equal("", show.Stderr);
        var gameData = JsonNode.Parse(show.Stdout)!.AsObject();
        // 600 frames of 1/60 s, less the few the start-up scene takes before the game scene counts play time.
        Assert.InRange(gameData["totalPlayTime"]!.GetValue<double>(), 9.5, 10.05);
    }

    [WindowFact]
    public void Started_through_a_link_from_elsewhere_the_window_finds_its_fonts_and_draws_the_shop()
    {
        // A link in another folder, as a player's ~/bin/boutique would be: the assets are found beside the real file.
        var link = _data.File("bin/boutique");
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, release.Executable);
        var shot = _data.File("shot.png");
        using var linked = new PublishedGame(link);

        var outcome = linked.Run("--frames", "60", "--seed", "5", "--consent", "accept", "--data-dir", _data.File("saves"), "--screenshot", shot);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.DoesNotContain("is missing", outcome.Stdout, StringComparison.Ordinal);
        // The mouse hook finds raylib's library where a release keeps it, beside the executable.
        Assert.DoesNotContain("Mouse buttons are read once per poll", outcome.Stdout, StringComparison.Ordinal);
        Assert.InRange(DistinctColours(shot), 12, int.MaxValue);
    }

    /// <summary>The colours a 16×16 grid of points over the picture finds: one for a blank frame, a few for a text-less one.</summary>
    private static int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{png} is not a picture raylib can read.");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 16; x++)
                {
                    var c = Raylib.GetImageColor(image, (x * image.Width / 16) + (image.Width / 32), (y * image.Height / 16) + (image.Height / 32));
                    colours.Add((c.R, c.G, c.B));
                }
            }

            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
