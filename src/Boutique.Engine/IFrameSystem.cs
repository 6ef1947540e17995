namespace Boutique.Engine;

/// <summary>An engine service stepped by the frame loop at fixed points of every frame (the UI's event handling, for one).</summary>
public interface IFrameSystem
{
    void OnFramePhase(FramePhase phase);
}
