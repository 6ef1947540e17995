/*
 * Checks how SoundOnCollide turns a contact into a sound, by calling OnContact directly with a
 * layer and a squared impulse instead of simulating a collision. Each test creates the
 * SoundFixture first and then the component, and reads the outcome from the fixture's recorded
 * requests.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

public sealed class SoundOnCollideTests
{
    private const int HitLayer = 10;

    /// <summary>
    /// The volume is the value divided by ten: 2.5 gives 0.25, while 400 would give 40 and is
    /// capped at 1. Zero still sends a request, at volume 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(9.9f, 0.99f)]
    [InlineData(10f, 1f)]
    [InlineData(400f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_contact_plays_at_its_squared_impulse_over_ten_capped_at_full_volume(float impulseSquared, float volume)
    {
        using var sound = new SoundFixture();
        var collider = MakeCollider(new Vector3(4, 0, 2));

        collider.OnContact(HitLayer, impulseSquared);

        var request = Assert.Single(sound.Requests);
        Assert.Equal(volume, request.Volume, 4);
        Assert.True(request.Is3D);
        Assert.Equal(new Vector3(4, 0, 2), request.Position);
        Assert.Equal(request.RequestTime, request.StartTime);
    }

    [Fact]
    public void A_contact_off_the_mask_or_with_a_broken_impulse_plays_nothing()
    {
        using var sound = new SoundFixture();
        var collider = MakeCollider(Vector3.Zero);

        // Each call breaks one condition: a layer outside the mask, a negative layer, an impulse
        // that is NaN, and a component with no clips or mask set.
        collider.OnContact(HitLayer + 1, 5f);
        collider.OnContact(-3, 5f);
        collider.OnContact(HitLayer, float.NaN);
        new GameObject("Bare").AddComponent<SoundOnCollide>().OnContact(HitLayer, 5f);

        Assert.Empty(sound.Requests);
        Assert.True(sound.Host.Runtime.Log.Contains("not a number"));
    }

    private static SoundOnCollide MakeCollider(Vector3 position)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = position;
        var collide = crate.AddComponent<SoundOnCollide>();
        collide.clips = new AudioClipList { clips = [SoundFixture.Tone("Knock", 0.2f)] };
        collide.hitLayerMask = LayerMask.GetMask(HitLayer);
        return collide;
    }
}
