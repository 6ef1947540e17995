namespace Boutique.Engine.Haptics;

/// <summary>Haptics that make no buzz but keep every request, for tests and for hosts without a motor.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPreset> _played = [];

    /// <summary>Every preset played, oldest first, up to <see cref="Capacity"/>.</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>Oldest entries are dropped past this many.</summary>
    public int Capacity { get; set; } = 1000;

    public void Play(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset))
        {
            EngineRuntime.Current?.Log.Warning($"Haptics: unknown preset {(int)preset}; nothing played.");
            return;
        }

        if (_played.Count >= Math.Max(1, Capacity))
            _played.RemoveRange(0, Math.Max(1, _played.Count / 10));
        _played.Add(preset);
    }

    public void Clear() => _played.Clear();
}
