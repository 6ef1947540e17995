using Boutique.Engine;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Runs the game's logic for the real time one window frame stands for, in steps the shop handles as it handles a
/// frame: up to <see cref="LongestStep"/> is one step; a longer frame (a hitch, a stall, a suspended laptop) is at
/// most <see cref="MostSteps"/> equal steps of at most <see cref="LongestStep"/>, and the time beyond them is let go
/// rather than replayed. Only the last step draws; the frame's presses and releases reach the first step only.
/// </summary>
internal sealed class LogicSteps
{
    /// <summary>A background frame (1/15 s) with room for the wait's overshoot, so a paced frame is never split.</summary>
    public const float LongestStep = 0.08f;

    /// <summary>At most this many steps for one frame: about a third of a second of catching up.</summary>
    public const int MostSteps = 4;

    // Made once: the later steps' input, with what happened once taken out.
    private readonly InputState _held = new();

    /// <summary>How many steps <paramref name="elapsed"/> real seconds take, and how long each is.</summary>
    public static int CountFor(float elapsed, out float step)
    {
        // A clock that went back or says nothing sensible moves the game not at all.
        if (!(elapsed > 0f))
        {
            step = 0f;
            return 1;
        }

        var count = Math.Min(MostSteps, (int)MathF.Ceiling(elapsed / LongestStep));
        step = MathF.Min(LongestStep, elapsed / count);
        return count;
    }

    /// <summary>Runs <paramref name="frame"/>'s steps, drawing with <paramref name="render"/> (if given) in the last.</summary>
    public void Run(EngineRuntime runtime, in FrameRecord frame, double realtime, Action? render)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var count = CountFor(frame.DeltaTime, out var step);
        var input = frame.Input;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            runtime.RunFrame(step, realtime, input, frame.HasFocus, last ? render : null);
            if (i == 0 && !last)
            {
                _held.CopyHeldFrom(frame.Input);
                input = _held;
            }
        }
    }
}
