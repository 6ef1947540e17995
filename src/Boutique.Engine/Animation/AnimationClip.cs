using Boutique.Engine.Core;

namespace Boutique.Engine.Animation;

/// <summary>
/// A motion written in code: <see cref="Length"/> seconds long, looping or not, posing the model through a
/// <see cref="Sampler"/> (called with the model root and the normalized time 0..1 of the current pass), through
/// keyframed <see cref="Curves"/> on child transforms, or both; with named <see cref="Events"/> at given times.
/// Clips hold no playback state, so many animators can share one.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The shortest clip length; shorter lengths are raised to it so a loop cannot spin without end.</summary>
    public const float MinimumLength = 1f / 1000f;

    private readonly List<AnimationEvent> _events = [];
    private readonly List<CurveBinding> _curves = [];

    public AnimationClip(string name, float length, bool loop = false, Action<GameObject, float>? sampler = null)
    {
        Name = name ?? string.Empty;
        Length = float.IsFinite(length) ? Math.Max(MinimumLength, length) : MinimumLength;
        Loop = loop;
        Sampler = sampler;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>Starts over at the end instead of holding the last pose.</summary>
    public bool Loop { get; }

    /// <summary>Poses the model: called with the model root and the normalized time of the current pass.</summary>
    public Action<GameObject, float>? Sampler { get; set; }

    /// <summary>The events, in order of time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>Adds an event at <paramref name="time"/> seconds; a time outside the clip is moved to its nearest end, with a warning.</summary>
    public AnimationClip AddEvent(float time, string name, Action<GameObject>? callback = null) =>
        AddEvent(new AnimationEvent(time, name, callback));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        var time = float.IsFinite(animationEvent.Time) ? Math.Clamp(animationEvent.Time, 0f, Length) : 0f;
        if (time != animationEvent.Time)
        {
            EngineRuntime.Current?.Log.Warning($"Animation event \"{animationEvent.Name}\" at {animationEvent.Time}s lies outside clip \"{Name}\" ({Length}s); moved to {time}s.");
            animationEvent = animationEvent with { Time = time };
        }

        // Insert after every event at the same time or earlier, so equal times keep their order.
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time)
            index--;
        _events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds a keyframed curve on the child at <paramref name="path"/> under the model root.</summary>
    public AnimationClip AddCurve(string path, TransformProperty property, params IEnumerable<VectorKeyframe> keys)
    {
        _curves.Add(new CurveBinding(path ?? string.Empty, property, new VectorCurve(keys)));
        return this;
    }

    public override string ToString() => $"Clip {Name} ({Length}s{(Loop ? ", loop" : string.Empty)})";
}
