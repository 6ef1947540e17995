namespace Boutique.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens added to it are owned by it: they no longer run
/// on their own, and killing the sequence kills them. The timeline itself is linear (eases belong to the tweens in it);
/// it can have a delay and loops, and its completion fires once after everything in it.
/// </summary>
/// <remarks>
/// Build it before it starts (the frame after it is made): once playing, its layout is fixed. Everything on the
/// timeline happens in time order even when one frame crosses several events. A tween in it whose target dies
/// stops applying values while the timeline and its callbacks go on. In backward plays of a yoyo sequence the values
/// run back but no callbacks fire.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private double _cursor;
    private double _lastTweenStart;

    internal Sequence(TweenManager manager)
        : base(manager, null, 0f)
    {
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(DurationValue, tween, nameof(Append));

    /// <summary>Adds <paramref name="tween"/> starting with the tween added last (at 0 if none).</summary>
    public Sequence Join(Tween tween) => Place(_lastTweenStart, tween, nameof(Join));

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(CheckPosition(atPosition), tween, nameof(Insert));

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanEdit(nameof(AppendInterval)))
            DurationValue += CheckLength(seconds);
        return this;
    }

    /// <summary>Adds an empty stretch at the start of the timeline, moving everything in it later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit(nameof(PrependInterval)))
            return this;
        var length = CheckLength(seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.Start += length;
            entry.End += length;
            _entries[i] = entry;
        }

        _lastTweenStart += length;
        DurationValue += length;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(DurationValue, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback) => PlaceCallback(CheckPosition(atPosition), callback);

    /// <summary>Kills the tweens inside whose target lives on <paramref name="owner"/>; the sequence goes on.</summary>
    internal void KillTweensOwnedBy(Core.GameObject owner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Tween is not { IsActive: true } tween)
                continue;
            if (tween.Owner == owner)
                tween.Die();
            else if (tween is Sequence nested)
                nested.KillTweensOwnedBy(owner);
        }
    }

    /// <summary>Kills the tweens inside that animate <paramref name="target"/>; the sequence goes on.</summary>
    internal int KillTweensTargeting(object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Tween is not { IsActive: true } tween)
                continue;
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence nested)
            {
                killed += nested.KillTweensTargeting(target, complete);
            }

            if (!IsActive)
                break;
        }

        return killed;
    }

    internal bool Animates(object target)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Tween is { IsActive: true } tween
                && (ReferenceEquals(tween.Target, target) || (tween is Sequence nested && nested.Animates(target))))
            {
                return true;
            }
        }

        return false;
    }

    private protected override void Render(int loopIndex, double loopTime, bool fire)
    {
        var position = IsBackwardLoop(loopIndex) ? DurationValue - loopTime : loopTime;
        position = Math.Clamp(position, 0.0, DurationValue);
        if (position >= _cursor)
            PlayForward(position, fire);
        else
            PlayBackward(position);
    }

    private protected override void OnLoopBegin(int loopIndex)
    {
        if (LoopType == LoopType.Restart)
        {
            // Back to the start state; last entries first so the earliest start values win.
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                if (_entries[i].Tween is { IsActive: true } tween && tween.TimePosition > 0.0)
                    tween.Goto(0.0, false);
            }

            _cursor = 0.0;
        }

        if (!IsBackwardLoop(loopIndex))
            ResetCallbacks();
    }

    private protected override void OnDie()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.Die();
    }

    /// <summary>Moves the timeline forward to <paramref name="position"/>, stopping at every event on the way.</summary>
    private void PlayForward(double position, bool fire)
    {
        var at = _cursor;
        while (true)
        {
            // Set first: a callback below may complete this sequence, which then carries on from here.
            _cursor = at;
            for (var i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Start > at)
                    break;
                if (entry.Tween is { } tween)
                {
                    if (tween.IsActive)
                        tween.Goto(at - entry.Start, fire);
                }
                else if (!entry.Fired)
                {
                    entry.Fired = true;
                    _entries[i] = entry;
                    if (fire)
                        Invoke(entry.Callback, "sequence");
                }

                if (!IsActive)
                    return;
            }

            if (at >= position)
                return;
            at = NextEvent(at, position);
        }
    }

    private void PlayBackward(double position)
    {
        _cursor = position;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Tween is { } tween)
            {
                var local = Math.Max(0.0, position - entry.Start);
                if (tween.IsActive && local < tween.TimePosition)
                    tween.Goto(local, false);
            }
            else if (entry.Fired && position < entry.Start)
            {
                entry.Fired = false;
                _entries[i] = entry;
            }
        }
    }

    /// <summary>The first start or end of an entry after <paramref name="after"/>, or <paramref name="limit"/> if none comes first.</summary>
    private double NextEvent(double after, double limit)
    {
        var next = limit;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > after && entry.Start < next)
                next = entry.Start;
            if (entry.End > after && entry.End < next)
                next = entry.End;
        }

        return next;
    }

    private void ResetCallbacks()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Tween is null && entry.Fired)
            {
                entry.Fired = false;
                _entries[i] = entry;
            }
        }
    }

    private Sequence Place(double start, Tween tween, string operation)
    {
        if (!CanEdit(operation))
            return this;
        if (tween is null)
        {
            Warn($"Sequence.{operation}: no tween given.");
            return this;
        }

        var problem = AdoptionProblem(tween);
        if (problem is not null)
        {
            Warn($"Sequence.{operation}: {problem}; it was not added.");
            return this;
        }

        tween.AdoptInto(this);
        var end = start + tween.Span;
        Insert(new Entry { Start = start, End = end, Tween = tween });
        _lastTweenStart = start;
        DurationValue = (float)Math.Max(DurationValue, end);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        if (!CanEdit("callback"))
            return this;
        if (callback is null)
        {
            Warn("Sequence callback: no callback given.");
            return this;
        }

        Insert(new Entry { Start = at, End = at, Callback = callback });
        DurationValue = (float)Math.Max(DurationValue, at);
        return this;
    }

    private string? AdoptionProblem(Tween tween)
    {
        if (!tween.IsActive)
            return "the tween is dead";
        if (tween.Parent is not null)
            return "the tween already belongs to a sequence";
        if (tween.HasStarted || tween.TimePosition > 0.0)
            return "the tween is already running";
        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (s == tween)
                return "a sequence cannot contain itself";
        }

        return null;
    }

    private bool CanEdit(string operation)
    {
        if (!IsActive)
            return false;
        if (HasStarted || TimePosition > 0.0)
        {
            Warn($"Sequence.{operation}: a sequence cannot change once it is playing.");
            return false;
        }

        if (Parent is not null)
        {
            Warn($"Sequence.{operation}: build a sequence before adding it to another.");
            return false;
        }

        return true;
    }

    /// <summary>Keeps entries in time order; entries at the same time stay in the order added.</summary>
    private void Insert(Entry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > entry.Start)
            index--;
        _entries.Insert(index, entry);
    }

    private double CheckPosition(float at)
    {
        if (float.IsNaN(at) || at < 0f)
        {
            Warn($"Sequence position {at} is not valid; using 0.");
            return 0.0;
        }

        return at;
    }

    private float CheckLength(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
        {
            Warn($"Sequence interval {seconds} is not valid; using 0.");
            return 0f;
        }

        return seconds;
    }

    private struct Entry
    {
        public double Start;
        public double End;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }
}
