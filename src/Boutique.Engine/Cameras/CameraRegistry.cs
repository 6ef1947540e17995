namespace Boutique.Engine.Cameras;

/// <summary>The enabled cameras of one runtime, in the order they were enabled, and the cached main camera.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = [];
    private Camera? _main;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public static CameraRegistry Of(EngineRuntime runtime) => runtime.GetService(static _ => new CameraRegistry());

    public void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    public void Remove(Camera camera)
    {
        _cameras.Remove(camera);
        if (_main == camera)
            _main = null;
    }

    /// <summary>Forgets the cached main camera so the next read searches again.</summary>
    public void InvalidateMain() => _main = null;

    public Camera? FindMain()
    {
        if (_main is { IsDestroyed: false, IsActiveAndEnabled: true, IsMain: true })
            return _main;
        _main = null;
        foreach (var camera in _cameras)
        {
            if (camera.IsMain && camera.IsActiveAndEnabled)
            {
                _main = camera;
                break;
            }
        }

        return _main;
    }
}
