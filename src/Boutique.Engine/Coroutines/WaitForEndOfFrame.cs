namespace Boutique.Engine.Coroutines;

/// <summary>Yielded from a routine: resume at the end of this frame, after late updates and drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static WaitForEndOfFrame Instance { get; } = new();
}
