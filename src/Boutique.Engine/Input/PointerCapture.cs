namespace Boutique.Engine.Input;

/// <summary>
/// Who owns the primary pointer this frame, per runtime. The UI event system sets it early in every frame;
/// the <see cref="Input"/> facade hides a press the UI owns from the world-facing reads.
/// </summary>
public sealed class PointerCapture
{
    /// <summary>The current press (from its down through the frame of its release) went down on the UI.</summary>
    public bool CapturedByUi { get; internal set; }

    /// <summary>The pointer is over a UI element that takes taps, pressed or not.</summary>
    public bool OverUi { get; internal set; }

    public static PointerCapture Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static _ => new PointerCapture());
    }
}
