/*
 * Tests the order in which `AudioClipList` hands out clips and how it plays them through the sound
 * manager. Each test sets up a `SoundFixture`, whose runtime supplies the play log and the random
 * source that one test reseeds. `GetNextClip` only picks a clip, while the `PlayNext` methods also
 * leave a request in the log.
 */
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

public sealed class AudioClipListTests
{
    [Fact]
    public void Two_clips_play_A_B_then_B_A_then_A_B_because_every_reshuffle_swaps_them()
    {
        using var sound = new SoundFixture();
        var a = SoundFixture.Tone("A");
        var b = SoundFixture.Tone("B");
        var list = new AudioClipList { clips = [a, b] };

        // The query is lazy: the clips are drawn while the assertion enumerates it, and a second
        // enumeration would draw six more.
        var played = Enumerable.Range(0, 6).Select(_ => list.GetNextClip()!.Name);

        Assert.Equal(["A", "B", "B", "A", "A", "B"], played);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_reshuffle_moves_every_clip_to_another_position(int seed)
    {
        using var sound = new SoundFixture();
        sound.Host.Runtime.Random.Reseed(seed);
        var clips = Enumerable.Range(0, 5).Select(i => SoundFixture.Tone($"C{i}", 0.1f)).ToArray();
        var list = new AudioClipList { clips = [.. clips] };

        for (var round = 0; round < 20; round++)
        {
            // An index at the end of the array marks the pass as finished, so the next
            // `GetNextClip` has to reshuffle. The order is copied first to compare each position.
            list.clipIndex = list.clips.Length;
            var before = list.clips.ToArray();
            list.GetNextClip();
            for (var i = 0; i < before.Length; i++)
                Assert.NotSame(before[i], list.clips[i]);
            // Five distinct clips after the shuffle show that none was lost or doubled by the
            // swaps.
            Assert.Equal(clips.Length, list.clips.Distinct().Count());
        }
    }

    [Fact]
    public void Without_shuffle_the_clips_repeat_in_order_and_an_empty_list_gives_nothing()
    {
        using var sound = new SoundFixture();
        var list = new AudioClipList { clips = [SoundFixture.Tone("A"), SoundFixture.Tone("B")], shuffle = false };
        Assert.Equal(["A", "B", "A", "B"], Enumerable.Range(0, 4).Select(_ => list.GetNextClip()!.Name));

        var empty = new AudioClipList();
        Assert.Null(empty.GetNextClip());
        Assert.Null(empty.PlayNext2D());
        Assert.Empty(sound.Requests);
    }

    [Fact]
    public void The_next_clip_plays_through_the_manager_with_a_pitch_between_085_and_115()
    {
        // A clip of 0.01 seconds is shorter than the fixture's 0.05-second frame, and only one
        // starts per step, so eight voices are plenty for all 40 plays.
        using var sound = new SoundFixture(voices: 8);
        var list = new AudioClipList { clips = [SoundFixture.Tone("A", 0.01f), SoundFixture.Tone("B", 0.01f)] };

        for (var i = 0; i < 40; i++)
        {
            Assert.NotNull(i % 2 == 0 ? list.PlayNext2D(0.5f) : list.PlayNext3D(new(1, 2, 3), 0.5f));
            sound.Host.Step();
        }

        Assert.Equal(40, sound.Requests.Count);
        Assert.All(sound.Requests, r => Assert.InRange(r.Pitch, AudioClipList.MinPitch, AudioClipList.MaxPitch));
        // A fixed pitch would pass the range check; many distinct values show that it varies
        // between plays.
        Assert.True(sound.Requests.Select(r => r.Pitch).Distinct().Count() > 10);
        Assert.Equal(20, sound.Requests.Count(r => r.Is3D));
    }
}
