using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>
/// Steps every running tween of a runtime once per frame (after timed routines) and kills tweens by target.
/// Tweens are made through <see cref="Tween"/> and the transform shortcuts; this is where they run.
/// </summary>
/// <remarks>
/// A tween made during a frame is first stepped in the next frame, so it runs its full duration from the moment it
/// was made. Callbacks may start, kill or complete any tween, this one included, while the manager is stepping:
/// new tweens wait for the next frame and dead ones are skipped and swept out after the step.
/// </remarks>
public sealed class TweenManager
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = [];

    // Live tweens (nested ones included) per game object id, so the many deactivations and destructions of objects
    // that nothing animates cost one lookup.
    private readonly Dictionary<int, int> _tweensPerObject = [];
    private int _count;

    internal TweenManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int Count => _count;

    internal EngineRuntime Runtime => _runtime;

    /// <summary>Kills every live tween whose target is <paramref name="target"/> (by reference), those inside sequences included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null)
            return 0;
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillTweensTargeting(target, complete);
            }
        }

        return killed;
    }

    /// <summary>Whether some live tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        if (target is null)
            return false;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (ReferenceEquals(tween.Target, target) || (tween is Sequence sequence && sequence.Animates(target)))
                return true;
        }

        return false;
    }

    /// <summary>Kills every live tween; with <paramref name="complete"/> each first jumps to its end. Tweens their callbacks start keep running.</summary>
    public void KillAll(bool complete)
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null)
                tween.Kill(complete);
        }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        var frame = _runtime.Time.FrameCount;
        // Tweens added by callbacks during the walk land past this count and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null || tween.IsPaused || tween.CreatedFrame >= frame)
                continue;
            var delta = tween.IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
            if (delta <= 0f && tween.HasStarted)
                continue;
            try
            {
                tween.Advance(delta);
            }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                // A getter or setter that throws would throw every frame: the tween dies instead.
                _runtime.Log.Error($"Tween failed and was killed: {ex}", tween.Owner);
                tween.Die();
            }
        }

        RemoveDead();
    }

    /// <summary>Kills every tween whose target lives on <paramref name="gameObject"/>; called when it is deactivated or destroyed.</summary>
    internal void KillTweensOf(GameObject gameObject)
    {
        if (!_tweensPerObject.ContainsKey(gameObject.InstanceId))
            return;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (tween.Owner == gameObject)
                tween.Die();
            else if (tween is Sequence sequence)
                sequence.KillTweensOwnedBy(gameObject);
        }
    }

    /// <summary>Starts managing a new tween; one made for an already destroyed target is dead at once.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _runtime.Time.FrameCount;
        tween.Counted = true;
        _count++;
        _tweens.Add(tween);
        Track(tween.Owner, 1);
        if (tween.IsTargetGone)
        {
            _runtime.Log.Warning($"Tween not started: its target {tween.Target} is destroyed.");
            tween.Die();
        }

        return tween;
    }

    /// <summary>The tween now belongs to a sequence: the sequence steps it.</summary>
    internal void Adopted(Tween tween)
    {
        if (!tween.Counted)
            return;
        tween.Counted = false;
        _count--;
    }

    /// <summary>The tween died.</summary>
    internal void Forget(Tween tween)
    {
        if (tween.Counted)
        {
            tween.Counted = false;
            _count--;
        }

        Track(tween.Owner, -1);
    }

    internal void Retarget(GameObject? oldOwner, GameObject? newOwner)
    {
        Track(oldOwner, -1);
        Track(newOwner, 1);
    }

    private void Track(GameObject? owner, int change)
    {
        if (owner is null)
            return;
        var id = owner.InstanceId;
        _tweensPerObject.TryGetValue(id, out var current);
        current += change;
        if (current > 0)
            _tweensPerObject[id] = current;
        else
            _tweensPerObject.Remove(id);
    }

    private void RemoveDead()
    {
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsActive && tween.Parent is null)
                _tweens[write++] = tween;
        }

        if (write < _tweens.Count)
            _tweens.RemoveRange(write, _tweens.Count - write);
    }
}
