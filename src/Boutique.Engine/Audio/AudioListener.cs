using Boutique.Engine.Core;

namespace Boutique.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): 3D voices are heard relative to its transform. The last one enabled is used.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioService.Of(Runtime).Listener = this;

    protected override void OnDisable()
    {
        var service = AudioService.Of(Runtime);
        if (service.Listener == this)
            service.Listener = null;
    }
}
