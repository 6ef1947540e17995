/*
 * Drives SoundManager in a headless host and reads back what it asked the audio layer to play.
 * Most tests build a SoundFixture, play tones made by SoundFixture.Tone and compare the recorded
 * Requests with the state of the voices in audioSources. Time moves on only when a test runs or
 * steps the host, so that is when a clip ends or a fade advances. The stored switch is read at
 * start, so tests of it fill the preference store before the manager starts. The music test builds
 * its own host, because the music source has to be in place before the first step.
 */
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

public sealed class SoundManagerTests
{
    [Fact]
    public void Voices_are_taken_in_turn_and_a_busy_one_is_passed_over_until_it_is_free()
    {
        using var sound = new SoundFixture(voices: 3);
        var manager = sound.Manager;
        var first = manager.audioSources[0];
        var second = manager.audioSources[1];
        var third = manager.audioSources[2];

        Assert.Same(first, manager.Play2DAudio(SoundFixture.Tone("Long", 1f)));
        Assert.Same(second, manager.Play2DAudio(SoundFixture.Tone("Short", 0.1f)));
        // 0.2 s outlasts the 0.1 s clip but not the 1 s one, so the second voice is free and the
        // first is still busy.
        sound.Host.RunFor(0.2f);

        // The third is next; then the first is still busy and the second is free again.
        Assert.Same(third, manager.Play2DAudio(SoundFixture.Tone("A", 0.1f)));
        // The turn wraps from the third voice to the first, finds it busy and moves on to the
        // second without adding a voice.
        Assert.Same(second, manager.Play2DAudio(SoundFixture.Tone("B", 0.1f)));
        Assert.Equal(3, manager.audioSources.Count);
        Assert.Equal(["Long", "Short", "A", "B"], sound.Requests.Select(r => r.ClipName));
    }

    [Fact]
    public void With_every_voice_busy_a_normal_sound_adds_one_voice_and_a_low_priority_sound_plays_nothing()
    {
        using var sound = new SoundFixture(voices: 2);
        var manager = sound.Manager;
        manager.Play2DAudio(SoundFixture.Tone("One"));
        manager.Play2DAudio(SoundFixture.Tone("Two"));

        // A dropped sound returns null, leaves the pool at two voices and makes no request, as the
        // list of names below confirms.
        Assert.Null(manager.Play2DAudio(SoundFixture.Tone("Dropped"), isLowPriorty: true));
        Assert.Null(manager.Play3DAudio(SoundFixture.Tone("Dropped3D"), Vector3.One, isLowPriorty: true));
        Assert.Equal(2, manager.audioSources.Count);

        var added = manager.Play2DAudio(SoundFixture.Tone("Three"));
        Assert.NotNull(added);
        Assert.Equal(3, manager.audioSources.Count);
        // The added voice hangs under the same pool object as the others.
        Assert.Same(sound.Pool, added.Transform.Parent);
        Assert.True(added.IsPlaying);
        Assert.Equal(["One", "Two", "Three"], sound.Requests.Select(r => r.ClipName));

        // The pool only grows: a fourth sound while all three play adds a fourth voice.
        manager.Play2DAudio(SoundFixture.Tone("Four"));
        Assert.Equal(4, manager.audioSources.Count);
    }

    [Fact]
    public void A_low_priority_sound_plays_when_the_next_voice_is_free()
    {
        using var sound = new SoundFixture(voices: 2);
        // Both voices are idle here, so low priority does not hold the sound back.
        var voice = sound.Manager.Play2DAudio(SoundFixture.Tone("Quiet"), 0.3f, isLowPriorty: true);

        Assert.NotNull(voice);
        Assert.Equal(0.3f, sound.Requests.Single().Volume, 3);
    }

    /// <summary>
    /// A delay of 0.005 is dropped and the sound starts at once, while 0.02 is kept in full and not
    /// shortened by the threshold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(0.005f, 0.0)]
    [InlineData(0.02f, 0.02)]
    [InlineData(0.5f, 0.5)]
    public void A_flat_sound_with_a_delay_under_a_hundredth_of_a_second_plays_at_once(float delay, double expectedWait)
    {
        using var sound = new SoundFixture();
        sound.Manager.Play2DAudio(SoundFixture.Tone("Tick"), 1f, delay);

        var request = sound.Requests.Single();
        // The wait is the gap between the scheduled start and the moment of the request, so no
        // time has to pass in the test.
        Assert.Equal(expectedWait, request.StartTime - request.RequestTime, 6);
        Assert.False(request.Is3D);
    }

    /// <summary>
    /// Low priority shows on the voice as the larger number, 200 against the normal 128.
    /// </summary>
    [Theory]
    [InlineData(false, 128)]
    [InlineData(true, 200)]
    public void A_positional_sound_is_placed_fully_in_the_world_with_its_priority(bool lowPriority, int priority)
    {
        using var sound = new SoundFixture();
        var at = new Vector3(3, 1, -2);
        // After the position come volume 0.7, delay 0.2 and pitch 1.1, which the request checks
        // below pick out one by one.
        var voice = sound.Manager.Play3DAudio(SoundFixture.Tone("Thud"), at, 0.7f, 0.2f, 1.1f, spatialize: true, isLowPriorty: lowPriority);

        Assert.NotNull(voice);
        Assert.Equal(priority, voice.Priority);
        Assert.Equal(1f, voice.SpatialBlend);
        Assert.True(voice.Spatialize);
        Assert.Equal(at, voice.Transform.Position);
        var request = sound.Requests.Single();
        Assert.True(request.Is3D);
        Assert.Equal(0.7f, request.Volume, 3);
        Assert.Equal(1.1f, request.Pitch, 3);
        Assert.Equal(0.2, request.StartTime - request.RequestTime, 6);

        // A flat sound on the same voice later is flat again.
        sound.Host.RunFor(2f);
        // Pointing the turn back at this voice makes the next sound reuse it. The run before it
        // gives the thud time to end, as a busy voice would be passed over. Without the reuse, the
        // blend and spatialize checks would say nothing about resetting.
        sound.Manager.audioSourceIndex = sound.Manager.audioSources.IndexOf(voice);
        sound.Manager.Play2DAudio(SoundFixture.Tone("Flat"));
        Assert.Equal(0f, voice.SpatialBlend);
        Assert.False(voice.Spatialize);
    }

    [Fact]
    public void No_clip_or_sound_off_skips_the_sound_silently()
    {
        using var sound = new SoundFixture();
        // Tried while the sound is still on, so the missing clip alone causes the skip.
        Assert.Null(sound.Manager.Play2DAudio(null));
        sound.Manager.SoundOff();
        Assert.Null(sound.Manager.Play2DAudio(SoundFixture.Tone("Muted")));
        Assert.Null(sound.Manager.Play3DAudio(SoundFixture.Tone("Muted"), Vector3.Zero));
        // The extension method on the clip obeys the same switch as the manager's own methods.
        Assert.Null(SoundFixture.Tone("Muted").Play2D());

        Assert.Empty(sound.Requests);
        // A skipped sound does not use up a turn: the index has not moved.
        Assert.Equal(0, sound.Manager.audioSourceIndex);
        Assert.DoesNotContain(sound.Host.Runtime.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Toggling_sound_on_plays_the_click_and_toggling_it_off_plays_nothing()
    {
        using var sound = new SoundFixture();
        sound.Manager.SoundOff();

        sound.Manager.ToggleSound();
        Assert.True(sound.Manager.soundOn);
        // The request shows that the switch is already on when the click is played, since a muted
        // manager drops its sounds.
        Assert.Equal(["Click"], sound.Requests.Select(r => r.ClipName));

        sound.Manager.ToggleSound();
        Assert.False(sound.Manager.soundOn);
        // Still the single click from the first toggle.
        Assert.Single(sound.Requests);
    }

    /// <summary>
    /// With nothing stored the sound is on. Only 1 counts as on among the stored values tried: 7 is
    /// read as off and replaced by 0 in the store.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(7, false, 0)]
    public void At_start_the_stored_switch_is_applied_and_written_back(int? stored, bool on, int written)
    {
        var store = new InMemoryPreferenceStore();
        if (stored is { } value)
            store.SetInt(SoundManager.SOUND_PREFAB_KEY, value);
        // The manager starts inside the fixture, so the stored value has to be there first.
        using var sound = new SoundFixture(store: store);

        Assert.Equal(on, sound.Manager.soundOn);
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal(written, store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
    }

    [Fact]
    public void The_switch_shows_on_the_button_faces_and_off_marks()
    {
        using var sound = new SoundFixture();
        var onFace = new UiSprite("on", Color.FromHex("#00FF00"));
        var offFace = new UiSprite("off", Color.FromHex("#808080"));
        var image = new GameObject("SoundButton").AddComponent<Image>();
        var mark = new GameObject("Slash");
        // Set after the manager has started; the calls to SoundOff and SoundOn below are what
        // bring the faces and marks up to date.
        sound.Manager.settingsSoundOn = onFace;
        sound.Manager.settingsSoundOff = offFace;
        sound.Manager.soundButtonImages = [image];
        sound.Manager.soundButtonsOffToggle = [mark];

        sound.Manager.SoundOff();
        Assert.Equal(("off", offFace.Color), (image.SpriteName, image.Color));
        // The mark is the opposite of the switch: shown while the sound is off, hidden while it is
        // on.
        Assert.True(mark.ActiveSelf);
        Assert.Equal(0, sound.Store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));

        sound.Manager.SoundOn();
        Assert.Equal(("on", onFace.Color), (image.SpriteName, image.Color));
        Assert.False(mark.ActiveSelf);
        Assert.Equal(1, sound.Store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
    }

    [Fact]
    public void Music_starts_with_the_scene_fades_and_is_not_muted_by_the_switch()
    {
        var store = new InMemoryPreferenceStore();
        // Starts with the switch off, so the music playing below proves that the switch does not
        // govern it.
        store.SetInt(SoundManager.SOUND_PREFAB_KEY, 0);
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store }, SoundFixture.Frame);
        var root = new GameObject("Sound");
        var manager = root.AddComponent<SoundManager>();
        manager.music = new GameObject("Music", root.Transform).AddComponent<AudioSource>();
        manager.music.Clip = SoundFixture.Tone("Theme", 30f);
        manager.music.Loop = true;
        // The first step starts the manager, which starts the music, so the source, its clip and
        // its loop flag are set before it.
        host.Step();

        Assert.False(manager.soundOn);
        Assert.True(manager.music.IsPlaying);
        var fade = manager.FadeMusic(false);
        Assert.NotNull(fade);
        host.RunFor(0.5f);
        // Exact equality holds because a finished fade lands on its end value; half a second is
        // enough to finish.
        Assert.Equal(0f, manager.music.Volume);
        manager.FadeMusic(true);
        host.RunFor(0.2f);
        var halfway = manager.music.Volume;
        // 0.2 s into the fade the volume must lie between the ends. The wide range leaves the
        // shape of the curve open while ruling out a jump to either end.
        Assert.InRange(halfway, 0.05f, 0.95f);
        host.RunFor(0.3f);
        Assert.Equal(1f, manager.music.Volume);
    }

    [Fact]
    public void The_instance_is_the_active_manager_and_none_once_it_is_destroyed()
    {
        using (var sound = new SoundFixture())
        {
            Assert.Same(sound.Manager, SoundManager.Instance);
            // The object is gone when the call returns, so Instance can be checked without
            // stepping the host.
            EngineObject.DestroyImmediate(sound.Manager.GameObject);
            Assert.Null(SoundManager.Instance);
        }

        Assert.Null(SoundManager.Instance);
    }
}
