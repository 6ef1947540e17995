using System.Numerics;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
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

    [WindowFact]
    public async Task A_recorded_mouse_plays_the_tutorial_to_its_end_and_replays_to_the_same_pixels()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        var script = Script();
        var recording = script.Write(first.File("tutorial.jsonl"), seed: 1);

        var runs = await Task.WhenAll(new[] { first, second }.Select(data => Task.Run(() => BoutiqueProcess.Run(
            [.. TestRecording.ReplayArgs(recording), "--frames", $"{script.Frames}", "--screenshot", data.File("end.png"), "--data-dir", data.Path, "--consent", "accept"]),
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
    private static TestRecording Script()
    {
        var script = new TestRecording().Wait(180);
        foreach (var (from, to, wait) in Steps)
        {
            if (to is { } end)
                script.Drag(from, end, moves: 8);
            else
                script.Tap(from);
            script.Wait(wait);
        }

        return script;
    }
}
