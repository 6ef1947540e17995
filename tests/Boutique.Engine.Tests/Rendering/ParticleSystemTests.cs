/*
 * Runs particle systems through emission, ageing and expiry on a headless host with a fixed time
 * step. Play emits the burst at once, and host.Step then advances ages, motion and rate emission,
 * so settings must be in place before Play. MakeSystem supplies a system without gravity, with an
 * optional seed, and single tests override what they measure. Exact equality on ages is possible
 * because the step is a power of two.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    // A step that is exact in binary, so ages land exactly on the lifetime.
    private const float Step = 0.125f;

    /// <summary>
    /// The third case shows that a system with nothing to emit is not playing even straight after
    /// Play.
    /// </summary>
    [Theory]
    [InlineData(12, 100, 12)]
    [InlineData(50, 20, 20)]
    [InlineData(0, 20, 0)]
    public void BurstEmitsItsCountUpToTheCap(int burst, int max, int expected)
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("coins");
        particles.BurstCount = burst;
        particles.MaxParticles = max;

        particles.Play();

        Assert.Equal(expected, particles.ParticleCount);
        Assert.Equal(expected > 0, particles.IsPlaying);
    }

    [Fact]
    public void ParticlesAgeAndExpireAfterTheirLifetime()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("coins");
        particles.Lifetime = 0.5f;
        particles.Play();

        // Three steps of 0.125 give age 0.375, still under the 0.5 lifetime; the fourth reaches
        // 0.5 exactly, and a particle whose age equals its lifetime is removed.
        host.Step(3);
        Assert.Equal(particles.BurstCount, particles.ParticleCount);
        foreach (var p in particles.Particles)
            Assert.Equal(0.375f, p.Age);

        host.Step();
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void ColourSizeAndVelocityChangeOverLife()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("sparkle");
        particles.Lifetime = 1f;
        particles.StartColor = Color.White;
        particles.EndColor = Color.Red.WithAlpha(0f);
        particles.StartSize = 0.2f;
        particles.EndSize = 0f;
        particles.GravityModifier = 2f;
        particles.Play();
        // The starting speed is random within a range, so the gravity check needs this particle's
        // own initial velocity.
        var before = particles.Particles[0].Velocity;

        // Four steps make 0.5 s, half of the lifetime: white to transparent red gives (1, 0.5,
        // 0.5, 0.5) and size 0.2 to 0 gives 0.1. Velocity loses 2 * 9.81 * 0.5 = 9.81 on Y.
        host.Step(4);

        var p = particles.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), p.Color);
        Assert.Equal(0.1f, p.Size, 5);
        Assert.Equal(before.Y - (2f * 9.81f * 0.5f), p.Velocity.Y, 3);
    }

    [Fact]
    public void SameSeedGivesTheSameBurstAndAnotherSeedDoesNot()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var a = MakeSystem("a", seed: 7);
        var b = MakeSystem("b", seed: 7);
        var c = MakeSystem("c", seed: 8);
        foreach (var system in new[] { a, b, c })
        {
            // A non-zero radius lets the seed affect start positions as well as velocities, and it
            // must be set before Play emits the burst.
            system.ShapeRadius = 0.5f;
            system.Play();
        }

        host.Step(2);

        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
        Assert.NotEqual(a.Particles.ToArray(), c.Particles.ToArray());
    }

    [Fact]
    public void ParticlesLeaveInsideTheSpreadConeAroundTheDirection()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("jet", seed: 3);
        // Turning the object makes local and world up differ, which shows that Direction is read
        // in the object's space.
        particles.Transform.Rotation = MathUtil.Euler(0f, 0f, 90f);
        particles.Direction = Vector3.UnitY;
        particles.SpreadAngle = 10f;
        particles.BurstCount = 200;
        particles.MaxParticles = 200;

        particles.Play();

        var axis = particles.Transform.TransformDirection(Vector3.UnitY);
        foreach (var p in particles.Particles)
        {
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, so it is clamped first; the 10.01 limit below leaves similar room.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.InRange(angle, 0f, 10.01f);
            Assert.InRange(p.Velocity.Length(), particles.StartSpeedMin, particles.StartSpeedMax);
        }
    }

    [Fact]
    public void RateEmitsOverTheDurationThenStops()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("fountain");
        particles.BurstCount = 0;
        // Eight per second at 0.125 s per step is one particle a step, so eight steps fill the
        // one-second duration with 8 particles.
        particles.RateOverTime = 8f;
        particles.Duration = 1f;
        // Longer than the two simulated seconds, so no particle expires and the count reflects
        // emission alone.
        particles.Lifetime = 5f;
        particles.Play();
        Assert.True(particles.IsEmitting);

        host.Step(8);
        Assert.Equal(8, particles.ParticleCount);
        Assert.False(particles.IsEmitting);

        host.Step(8);
        Assert.Equal(8, particles.ParticleCount);
        // Live particles would otherwise keep the system playing after emission has ended;
        // clearing them stops it at once.
        particles.Stop(clear: true);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void PlayOnAnInactiveSystemIsLoggedAndDisablingClears()
    {
        using var host = new HeadlessHost(fixedStep: Step);
        var particles = MakeSystem("coins");
        particles.Play();
        // Disabling drops the live particles immediately, without waiting for a step.
        particles.Enabled = false;
        Assert.Equal(0, particles.ParticleCount);

        particles.Play();

        Assert.Equal(0, particles.ParticleCount);
        Assert.True(host.Runtime.Log.Contains("not active and enabled", LogLevel.Warning));
    }

    /// <summary>
    /// Gravity is zeroed so velocities stay as emitted unless a test turns it on.
    /// </summary>
    private static ParticleSystem MakeSystem(string name, int? seed = null)
    {
        var particles = new GameObject(name).AddComponent<ParticleSystem>();
        particles.GravityModifier = 0f;
        particles.RandomSeed = seed;
        return particles;
    }
}
