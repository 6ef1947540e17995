/*
 * Forwards to the GameTime of the runtime that EngineRuntime.Require returns, looked up on each
 * access, so no clock is cached here.
 */
using Boutique.Engine.Timing;

namespace Boutique.Engine;

/// <summary>Shortcuts to the current runtime's clock.</summary>
public static class Time
{
    private static GameTime Clock => EngineRuntime.Require().Time;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // GameTime stores a negative or NaN scale as 0.
        set => Clock.TimeScale = value;
    }

    public static double ElapsedTime => Clock.ElapsedTime;

    public static double UnscaledElapsedTime => Clock.UnscaledElapsedTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;
}
