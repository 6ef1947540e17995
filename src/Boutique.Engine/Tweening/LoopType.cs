namespace Boutique.Engine.Tweening;

/// <summary>How a looping tween starts its next play.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Plays alternate direction: start to end, then end back to start, and so on.</summary>
    Yoyo,
}
