namespace Boutique.Engine.UI;

/// <summary>Runs every enabled <see cref="WorldAnchorLayout"/> once a frame, after the late steps have moved the cameras.</summary>
internal sealed class WorldAnchorLayouts : IFrameSystem
{
    private readonly List<WorldAnchorLayout> _layouts = [];

    public static WorldAnchorLayouts Of(EngineRuntime runtime) => runtime.GetService(static _ => new WorldAnchorLayouts());

    public void Add(WorldAnchorLayout layout)
    {
        if (!_layouts.Contains(layout))
            _layouts.Add(layout);
    }

    public void Remove(WorldAnchorLayout layout) => _layouts.Remove(layout);

    public void OnFramePhase(FramePhase phase)
    {
        if (phase != FramePhase.BeforeRender)
            return;
        for (var i = 0; i < _layouts.Count; i++)
            _layouts[i].Layout();
    }
}
