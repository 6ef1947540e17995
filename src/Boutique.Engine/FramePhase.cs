namespace Boutique.Engine;

/// <summary>The points of a frame at which <see cref="IFrameSystem"/>s are stepped, in order.</summary>
public enum FramePhase
{
    /// <summary>After the clock and input are set, before any first-frame or per-frame step.</summary>
    EarlyUpdate,

    /// <summary>After per-frame steps, routines and tweens, before late updates.</summary>
    AfterUpdate,

    /// <summary>After late updates, just before the host draws.</summary>
    BeforeRender,

    /// <summary>After end-of-frame routines and destruction, when the frame is complete.</summary>
    EndOfFrame,
}
