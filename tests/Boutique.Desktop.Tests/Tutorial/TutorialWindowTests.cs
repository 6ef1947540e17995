using System.Numerics;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Tutorial;

/// <summary>
/// The tutorial in the real window, played from a recording of mouse input only (where each step's target shows in
/// the 540×960 window): it reaches its end, and the same recording played again ends on the same pixels.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class TutorialWindowTests
{
    /// <summary>The mouse, step by step: a tap at a point, or a drag from one point to another (pixels from the bottom-left).</summary>
    private static readonly (Vector2 From, Vector2? To, int Wait)[] Steps =
    [
        (new(270, 132), null, 110), // the register button
        (new(131, 577), new Vector2(70, 441), 110), // the single 20 onto the pair
        (new(187, 576), new Vector2(89, 650), 170), // an 80 onto the first box card; back on the floor, the camera turns to the rack
        (new(235, 520), null, 110), // the rack's lock
        (new(162, 295), null, 170), // the pop-up's money button; the camera turns to the box
        (new(247, 421), null, 170), // the box; the camera turns back to the rack
        (new(267, 672), null, 110), // MORE
        (new(162, 295), null, 110), // the upgrade's money button
        (new(195, 672), null, 110), // MERGE
        (new(270, 867), null, 110), // the button that opens the shop
    ];

    [Fact]
    public async Task A_recorded_mouse_plays_the_tutorial_to_its_end_and_replays_to_the_same_pixels()
    {
        if (!DisplayCheck.HasDisplay())
            Assert.Skip("No display (DISPLAY is not set); run the tests under xvfb-run to include the window.");
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        var (recording, frames) = WriteRecording(first);

        // Both runs at once: each is half a minute of the window.
        var runs = await Task.WhenAll(new[] { first, second }.Select(data => Task.Run(() => BoutiqueProcess.Run(
            ["--replay", recording, "--frames", $"{frames}", "--screenshot", data.File("end.png"), "--data-dir", data.Path, "--consent", "accept"]),
            TestContext.Current.CancellationToken)));

        foreach (var run in runs)
        {
            Assert.Equal(ExitCodes.Success, run.ExitCode);
            Assert.Contains("OnBoard:TutorialCompleted", run.Stdout, StringComparison.Ordinal);
        }

        Assert.True(TutorialEnded(first.Path));
        Assert.Equal(File.ReadAllBytes(first.File("end.png")), File.ReadAllBytes(second.File("end.png")));
    }

    private static bool TutorialEnded(string dataPath)
    {
        using var store = SqlitePreferenceStore.Open(dataPath);
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        var saves = new GameObject("Saves").AddComponent<SaveManager>();
        return saves.TryLoadSaveData<GameSaveData>(GameDataManager.SaveKey, out var progress) && progress.tutorialEnded;
    }

    /// <summary>Three seconds for start-up and the move into the game scene, then each step and the wait after it.</summary>
    private static (string Path, int Frames) WriteRecording(TempDirectory data)
    {
        var path = data.File("tutorial.jsonl");
        var frames = 0;
        using (var recorder = new InputRecorder(path, seed: 1))
        {
            void Write(Vector2? at, bool down, bool held, bool up)
            {
                recorder.Write(Frame(at, down, held, up));
                frames++;
            }

            for (var i = 0; i < 180; i++)
                Write(null, false, false, false);
            foreach (var (from, to, wait) in Steps)
            {
                Write(from, true, true, false);
                if (to is { } end)
                {
                    for (var k = 1; k <= 8; k++)
                        Write(Vector2.Lerp(from, end, k / 8f), false, true, false);
                }

                Write(to ?? from, false, false, true);
                for (var i = 0; i < wait; i++)
                    Write(null, false, false, false);
            }
        }

        return (path, frames);
    }

    private static FrameRecord Frame(Vector2? at, bool down, bool held, bool up)
    {
        var input = new InputState
        {
            ScreenWidth = DesktopHost.WindowWidth,
            ScreenHeight = DesktopHost.WindowHeight,
            SafeArea = new Vector4(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight),
        };
        if (at is { } point)
        {
            input.PointerPosition = point;
            input.PointerDown = down;
            input.PointerHeld = held;
            input.PointerUp = up;
            if (held)
                input.Touches.Add(point);
        }

        return new FrameRecord(1f / 60f, true, input);
    }
}
