/*
 * Steps iterator-based routines from the frame loop. Start runs a routine at once to its first
 * wait; after that RunFrame and RunEndOfFrame scan the same list and pass due routines to Advance,
 * which moves the enumerator on top of the routine's stack and has SetWait record the next wait.
 * Routines that end or fail are only marked during a scan and swept out after it, so list indexes
 * stay valid. The frame counter must advance before RunFrame, or waits from the previous frame are
 * not yet due.
 */
using System.Collections;

namespace Boutique.Engine.Coroutines;

/// <summary>
/// Resumes timed routines. Every wait is tested from the frame after the one in which it was yielded, once per
/// frame: after the per-frame steps for ordinary waits, at the end of the frame for <see cref="WaitForEndOfFrame"/>.
/// </summary>
internal sealed class CoroutineScheduler
{
    // Frame times are floats summed into doubles; a wait of 0.3 s after three 0.1 s frames must count as over.
    private const double TimeTolerance = 1e-5;

    private readonly EngineRuntime _runtime;
    private readonly List<Coroutine> _running = [];
    /// <summary>
    /// True only during the end-of-frame pass; SetWait copies it into the routine so that pass can
    /// tell its own yields from earlier ones.
    /// </summary>
    private bool _inEndOfFrame;

    public CoroutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Still includes routines that finished or were stopped since the last sweep.
    /// </summary>
    public int Count => _running.Count;

    public void Start(Coroutine coroutine)
    {
        _running.Add(coroutine);
        Advance(coroutine);
    }

    /// <summary>Resumes every routine whose ordinary wait is over.</summary>
    public void RunFrame()
    {
        _inEndOfFrame = false;
        // The count is fixed up front: a routine started by a resumed one is appended, has already
        // run to its first wait, and is not visited in this pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            // IsDue comes last because it may call a caller's condition, which must not run for
            // stopped routines, dying owners or waits yielded this frame.
            if (coroutine.IsRunning && !coroutine.Owner.IsDestroyPending && coroutine.Wait != WaitKind.EndOfFrame
                && coroutine.YieldFrame < _runtime.Time.FrameCount && IsDue(coroutine))
                Advance(coroutine);
        }

        RemoveFinished();
    }

    /// <summary>Resumes every routine waiting for the end of a frame.</summary>
    public void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            // A wait yielded in frame 5's per-frame steps resumes at the end of frame 5; one
            // yielded during that end-of-frame pass resumes at the end of frame 6.
            if (coroutine.IsRunning && !coroutine.Owner.IsDestroyPending && coroutine.Wait == WaitKind.EndOfFrame
                && (coroutine.YieldFrame < _runtime.Time.FrameCount || !coroutine.YieldedAtEndOfFrame))
            {
                Advance(coroutine);
            }
        }

        _inEndOfFrame = false;
        RemoveFinished();
    }

    private bool IsDue(Coroutine coroutine)
    {
        switch (coroutine.Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.ScaledTime:
                return _runtime.Time.ElapsedTime >= coroutine.ResumeAt - TimeTolerance;
            case WaitKind.RealTime:
                return _runtime.Time.RealtimeSinceStartup >= coroutine.ResumeAt - TimeTolerance;
            case WaitKind.Routine:
                // A null, finished or stopped routine counts as over.
                return coroutine.Awaited is not { IsRunning: true };
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    var holds = coroutine.Condition!();
                    return coroutine.Wait == WaitKind.Until ? holds : !holds;
                }
                catch (Exception ex) when (!_runtime.RethrowExceptions)
                {
                    // A throwing condition ends the routine; returning false then keeps RunFrame
                    // from advancing it.
                    Fail(coroutine, ex);
                    return false;
                }

            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next wait, entering nested routines and leaving finished ones.</summary>
    private void Advance(Coroutine coroutine)
    {
        while (coroutine.IsRunning)
        {
            var top = coroutine.Current;
            if (top is null)
            {
                Finish(coroutine);
                return;
            }

            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                Fail(coroutine, ex);
                return;
            }

            // The step may have stopped its own routine, which empties the stack; popping it below
            // would throw.
            if (!coroutine.IsRunning)
                return;
            if (!moved)
            {
                if (!coroutine.Pop())
                {
                    Finish(coroutine);
                    return;
                }

                // The parent goes on in the same frame in which its nested routine ended.
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                coroutine.Push(nested);
                continue;
            }

            SetWait(coroutine, top.Current);
            return;
        }
    }

    private void SetWait(Coroutine coroutine, object? instruction)
    {
        coroutine.YieldFrame = _runtime.Time.FrameCount;
        coroutine.YieldedAtEndOfFrame = _inEndOfFrame;
        // Clears the previous wait's references so they are not kept alive by a later, unrelated
        // wait.
        coroutine.Condition = null;
        coroutine.Awaited = null;
        switch (instruction)
        {
            case null:
                coroutine.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                coroutine.Wait = WaitKind.ScaledTime;
                // At 2.0 s elapsed, a 0.5 s wait resumes at 2.5 s. Zero or negative seconds still
                // wait for the next frame, through YieldFrame.
                coroutine.ResumeAt = _runtime.Time.ElapsedTime + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                coroutine.Wait = WaitKind.RealTime;
                coroutine.ResumeAt = _runtime.Time.RealtimeSinceStartup + wait.Seconds;
                break;
            case WaitUntil wait:
                coroutine.Wait = WaitKind.Until;
                coroutine.Condition = wait.Condition;
                break;
            case WaitWhile wait:
                coroutine.Wait = WaitKind.While;
                coroutine.Condition = wait.Condition;
                break;
            case WaitForEndOfFrame:
                coroutine.Wait = WaitKind.EndOfFrame;
                break;
            case Coroutine other:
                coroutine.Wait = WaitKind.Routine;
                coroutine.Awaited = other;
                break;
            default:
                _runtime.Log.Warning($"Routine yielded an unknown wait ({instruction.GetType().Name}); resuming next frame.", coroutine.Owner);
                coroutine.Wait = WaitKind.NextFrame;
                break;
        }
    }

    private static void Finish(Coroutine coroutine)
    {
        coroutine.MarkFinished();
        coroutine.Owner.ForgetCoroutine(coroutine);
    }

    private void Fail(Coroutine coroutine, Exception ex)
    {
        _runtime.Log.Error($"Routine of {coroutine.Owner.GetType().Name} failed: {ex}", coroutine.Owner);
        Finish(coroutine);
    }

    private void RemoveFinished() => _running.RemoveAll(static c => !c.IsRunning);
}
