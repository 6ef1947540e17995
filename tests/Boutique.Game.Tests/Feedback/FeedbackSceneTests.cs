/*
 * Drives the real game scene frame by frame and checks what the sound and haptics switches change.
 * Each test builds a GameSceneHost, steps it or taps its buttons, then reads the result through
 * the managers' static instances, so the shortcuts at the top need a live host. Sounds are read
 * from the audio service's requests, haptics from a recorder installed in the runtime, and shakes
 * from the main camera's local pose. A restart is played by giving a second host the same
 * preference store.
 */
using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Cameras;
using Boutique.Engine.Haptics;
using Boutique.Engine.Preferences;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

/// <summary>The sound and haptics switches, their buttons and the game's sounds, in the real game scene.</summary>
public sealed class FeedbackSceneTests
{
    /// <summary>
    /// Looked up at each use rather than kept, so a test that opens several scenes in turn asks for
    /// the current instance.
    /// </summary>
    private static SoundManager Sound => SoundManager.Instance!;

    private static VibrationManager Vibration => VibrationManager.Instance!;

    private static Button SoundButton => GameSceneHost.Find<Button>("SoundButton");

    private static Button HapticsButton => GameSceneHost.Find<Button>("HapticsButton");

    /// <summary>Runs until the shop camera has dropped into its place, so its pose stands still.</summary>
    private static void SettleCamera(GameSceneHost scene) =>
        Assert.True(scene.Host.RunUntil(static () => Boutique.Game.Floor.CameraManager.Instance is { IsDropping: false }, 200), "The camera did not settle.");

    /// <summary>
    /// Only haptics played after this call reach the recorder, so a test calls it before the first
    /// haptic it wants to see.
    /// </summary>
    private static RecordingHaptics Record(GameSceneHost scene)
    {
        var haptics = new RecordingHaptics();
        HapticFeedback.Install(scene.Runtime, haptics);
        return haptics;
    }

    /// <summary>
    /// A snapshot of every clip name requested so far, in order; counts taken from it add up over
    /// the whole test.
    /// </summary>
    private static IReadOnlyList<string> Played(GameSceneHost scene) =>
        [.. AudioService.Of(scene.Runtime).Requests.Select(r => r.ClipName)];

    /// <summary>
    /// Checks a switch together with what the player sees: the button's face and colour follow the
    /// sound switch, and the off marks show exactly when their switch is off.
    /// </summary>
    private static void AssertSwitches(bool soundOn, bool hapticsOn)
    {
        Assert.Equal(soundOn, Sound.soundOn);
        Assert.Equal(hapticsOn, Vibration.vibrationOn);
        var face = Assert.Single(Sound.soundButtonImages);
        Assert.Equal(soundOn ? FeedbackBuilder.SoundOnFace.Name : FeedbackBuilder.SoundOffFace.Name, face.SpriteName);
        Assert.Equal(soundOn ? FeedbackBuilder.SwitchOnColor : FeedbackBuilder.SwitchOffColor, face.Color);
        Assert.All(Sound.soundButtonsOffToggle, m => Assert.Equal(!soundOn, m.ActiveInHierarchy));
        // Assert.All passes on an empty list, so the marks must first be shown to exist.
        Assert.NotEmpty(Vibration.vibrationButtonsOffToggle);
        Assert.All(Vibration.vibrationButtonsOffToggle, m => Assert.Equal(!hapticsOn, m.ActiveInHierarchy));
    }

    [Fact]
    public void A_first_run_has_sound_and_haptics_on_and_stores_the_sound_switch()
    {
        using var scene = new GameSceneHost();
        scene.Step(3);

        AssertSwitches(soundOn: true, hapticsOn: true);
        // The default of -1 tells a missing key from a stored one: reading 1 proves the switch was
        // written on the first run.
        Assert.Equal(1, scene.Store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
        Assert.True(GameDataManager.Instance!.GameSaveData.isHapticActive);
    }

    [Fact]
    public void The_two_buttons_flip_their_switches_and_the_choice_survives_a_restart()
    {
        // The store outlives the hosts. Each block disposes its host before the next one is built,
        // so only what was stored can carry over.
        var store = new InMemoryPreferenceStore();
        using (var first = new GameSceneHost(store))
        {
            first.Step(3);
            first.Tap(SoundButton);
            first.Tap(HapticsButton);
            AssertSwitches(soundOn: false, hapticsOn: false);
        }

        Assert.Equal(0, store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
        using (var second = new GameSceneHost(store))
        {
            second.Step(3);
            AssertSwitches(soundOn: false, hapticsOn: false);
            Assert.False(GameDataManager.Instance!.GameSaveData.isHapticActive);

            second.Tap(HapticsButton);
            second.Tap(SoundButton);
            AssertSwitches(soundOn: true, hapticsOn: true);
        }

        // A third start shows that switching back on is stored as well, not just switching off.
        using var third = new GameSceneHost(store);
        third.Step(3);
        AssertSwitches(soundOn: true, hapticsOn: true);
    }

    [Fact]
    public void With_haptics_off_no_haptic_plays_and_the_camera_stays_still()
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new GameSceneHost(store))
        {
            first.Step(3);
            first.Tap(HapticsButton);
        }

        using var scene = new GameSceneHost(store);
        // Installed before the first step, so a haptic during start-up would be recorded too.
        var haptics = Record(scene);
        // Before the stored switch is applied haptics are off as well.
        Assert.False(VibrationManager.Instance!.vibrationOn);
        // Played before any frame has run; the check for an empty recording below covers this call
        // along with the later ones.
        Vibration.VibrateHard();
        // The opening drop moves the camera by itself, so the pose to compare with is taken only
        // once it has ended.
        SettleCamera(scene);
        var camera = Camera.Main!.Transform;
        var (position, rotation) = (camera.LocalPosition, camera.LocalRotation);

        Vibration.VibrateSelection();
        Vibration.VibrateLight();
        Vibration.VibrateMedium();
        Vibration.VibrateHard();
        Vibration.Vibrate(HapticPreset.Medium);
        scene.Step(5);

        Assert.Empty(haptics.Played);
        Assert.False(CameraNudge.Of(scene.Runtime).IsNudging);
        Assert.Equal((position, rotation), (camera.LocalPosition, camera.LocalRotation));
        Assert.All(Vibration.vibrationButtonsOffToggle, m => Assert.True(m.ActiveInHierarchy));
    }

    [Fact]
    public void Every_haptic_is_recorded_and_shakes_the_camera_harder_for_the_stronger_presets()
    {
        using var scene = new GameSceneHost();
        var haptics = Record(scene);
        SettleCamera(scene);
        var camera = Camera.Main!.Transform;
        var (position, rotation) = (camera.LocalPosition, camera.LocalRotation);

        // Holds the largest camera displacement for each preset, in the order weakest to
        // strongest.
        var swings = new List<float>();
        foreach (var preset in new[] { HapticPreset.Selection, HapticPreset.Light, HapticPreset.Medium, HapticPreset.Heavy })
        {
            Vibration.Vibrate(preset);
            var largest = 0f;
            for (var frame = 0; frame < 30; frame++)
            {
                scene.Step();
                // A nudge goes out and comes back, so the peak has to be caught frame by frame;
                // the pose after the last frame would show no movement.
                largest = MathF.Max(largest, Vector3.Distance(position, camera.LocalPosition));
            }

            swings.Add(largest);
            // Each nudge is over within half a second and leaves the camera exactly where it was.
            Assert.False(CameraNudge.Of(scene.Runtime).IsNudging);
            Assert.Equal((position, rotation), (camera.LocalPosition, camera.LocalRotation));
        }

        Assert.Equal([HapticPreset.Selection, HapticPreset.Light, HapticPreset.Medium, HapticPreset.Heavy], haptics.Played);
        Assert.True(swings[0] > 0f);
        // A list equal to its sorted self never falls. With the first swing above zero, every
        // preset is shown to move the camera.
        Assert.Equal(swings.Order(), swings);
        Assert.True(swings[2] > 1.5f * swings[1], $"medium {swings[2]} against light {swings[1]}");
        // Small: the heavy nudge moves the 19-unit-high view by under a tenth of a unit.
        Assert.InRange(swings[3], 0.05f, 0.2f);
    }

    [Fact]
    public void A_nudge_adds_to_a_camera_move_under_way_instead_of_undoing_it()
    {
        using var scene = new GameSceneHost();
        SettleCamera(scene);
        var camera = Camera.Main!.Transform;
        var rotation = camera.LocalRotation;
        var target = camera.LocalPosition + new Vector3(2f, 0f, 1f);

        camera.LocalMoveTo(target, 0.3f);
        // Two frames put the move under way before the nudge starts, so both act on the camera
        // together.
        scene.Step(2);
        Vibration.VibrateHard();
        var nudged = false;
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Step();
            // The move changes position only, so a changed rotation can come only from the nudge.
            nudged |= camera.LocalRotation != rotation;
        }

        Assert.True(nudged);
        // Exact equality: the nudge must take back all of its offset, with no rounding left in the
        // position the move ends on.
        Assert.Equal(target, camera.LocalPosition);
        Assert.Equal(rotation, camera.LocalRotation);

        // A camera placed between frames while a nudge runs ends where it was placed.
        Vibration.VibrateHard();
        // The nudge must still be running when the position is overwritten below, or the case
        // would not be tested.
        scene.Step(2);
        var placed = target - new Vector3(0f, 1f, 3f);
        camera.LocalPosition = placed;
        scene.Step(40);
        Assert.Equal(placed, camera.LocalPosition);
        Assert.Equal(rotation, camera.LocalRotation);
    }

    [Fact]
    public void The_game_buttons_click_while_sound_is_on_and_stay_silent_while_it_is_off()
    {
        using var scene = new GameSceneHost();
        scene.Step(3);

        scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        scene.Tap(GameSceneHost.Find<Button>("CloseRegisterButton"));
        Assert.Equal([SoundLibrary.ButtonClick.Name, SoundLibrary.ButtonClick.Name], Played(scene));

        scene.Tap(SoundButton);
        // The count stays at 2, yet the register opens: switching sound off silences the click
        // without blocking the button.
        scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        Assert.Equal(2, Played(scene).Count);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);

        // Turning sound back on answers with the click.
        scene.Tap(SoundButton);
        Assert.Equal(3, Played(scene).Count);
    }

    [Theory]
    [InlineData("MoneyEarned:Dollar1", "CoinDrop")]
    [InlineData("MoneyEarned:Dollar20", "CoinDrop")]
    [InlineData("MoneyEarned:Dollar80", "BanknoteRustle")]
    [InlineData("MoneyEarned:Dollar500K", "BanknoteRustle")]
    [InlineData("MergeMade", "MergePop")]
    [InlineData("BoxUnboxed", "BoxOpen")]
    [InlineData("ClothSold", "CashRegisterRing")]
    public void Shop_events_play_their_sounds(string gameEvent, string clip)
    {
        using var scene = new GameSceneHost();
        scene.Step(3);

        Raise(gameEvent);

        // The whole list is compared, so a second sound from the same event, or one from the first
        // frames, would fail the test.
        Assert.Equal([clip], Played(scene));
    }

    [Fact]
    public void A_payment_of_many_money_items_never_takes_more_than_the_free_voices()
    {
        using var scene = new GameSceneHost();
        scene.Step(3);
        var voices = Sound.audioSources.Count;

        // All twenty payments arrive with no frame between them, so no voice gets the time to
        // finish and become free.
        for (var i = 0; i < 20; i++)
            EventManager.MoneyEarned.Invoke(MergeTableItemId.Dollar5);

        // The pool must not grow to meet the demand; the surplus sounds are dropped, leaving at
        // least one and at most one per voice.
        Assert.Equal(voices, Sound.audioSources.Count);
        Assert.InRange(Played(scene).Count, 1, voices);
        // A sound the player asked for still gets a voice.
        scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        Assert.Equal(SoundLibrary.ButtonClick.Name, Played(scene)[^1]);
    }

    /// <summary>
    /// Turns the text of an InlineData row into a real event. "MoneyEarned:Dollar80" loses its
    /// prefix and the rest is parsed as a MergeTableItemId, which throws on an unknown name. Text
    /// that matches no branch raises ClothSold, so a new event needs its own branch.
    /// </summary>
    private static void Raise(string gameEvent)
    {
        if (gameEvent.StartsWith("MoneyEarned:", StringComparison.Ordinal))
            EventManager.MoneyEarned.Invoke(Enum.Parse<MergeTableItemId>(gameEvent["MoneyEarned:".Length..]));
        else if (gameEvent == "MergeMade")
            EventManager.MergeMade.Invoke();
        else if (gameEvent == "BoxUnboxed")
            EventManager.BoxUnboxed.Invoke();
        else
            EventManager.ClothSold.Invoke();
    }
}
