namespace Boutique.Engine.Haptics;

/// <summary>Finds a runtime's haptics output: the one the host installed, or a <see cref="RecordingHaptics"/> made on first use.</summary>
public static class HapticFeedback
{
    public static IHaptics Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService<IHaptics>(static _ => new RecordingHaptics());
    }

    /// <summary>Installs the host's haptics in <paramref name="runtime"/>, replacing any before.</summary>
    public static void Install(EngineRuntime runtime, IHaptics haptics)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(haptics);
        runtime.SetService(haptics);
    }

    /// <summary>Plays <paramref name="preset"/> on the current runtime's haptics; a failing output is logged.</summary>
    public static void Play(HapticPreset preset)
    {
        var runtime = EngineRuntime.Require();
        try
        {
            Of(runtime).Play(preset);
        }
        catch (Exception ex) when (!runtime.RethrowExceptions)
        {
            runtime.Log.Error($"Haptics failed to play {preset}: {ex.Message}");
        }
    }
}
