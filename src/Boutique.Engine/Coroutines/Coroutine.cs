using System.Collections;
using Boutique.Engine.Core;

namespace Boutique.Engine.Coroutines;

/// <summary>
/// A running timed routine. Yield <c>null</c> for the next frame, or one of the wait objects
/// (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>), another routine's enumerator (run nested)
/// or a <see cref="Coroutine"/> (wait for it to finish).
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>False once the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Wait { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal int YieldFrame { get; set; }

    internal bool YieldedAtEndOfFrame { get; set; }

    internal IEnumerator? Current => _stack.Count > 0 ? _stack.Peek() : null;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    internal void MarkFinished() => Stop();

    internal void Push(IEnumerator nested) => _stack.Push(nested);

    /// <summary>Drops the finished top enumerator; false when nothing is left.</summary>
    internal bool Pop()
    {
        _stack.Pop();
        return _stack.Count > 0;
    }
}
