using Boutique.Engine.Core;
using Boutique.Engine.Physics;

namespace Lintor.Utilities;

/// <summary>
/// Plays the next of its clips where its object is when something on <see cref="hitLayerMask"/> hits it, louder for
/// a harder hit. Our physics has no contacts of its own, so whatever detects the hit calls <see cref="OnContact"/>.
/// </summary>
public sealed class SoundOnCollide : Component
{
    /// <summary>Squared impulse at and above which the sound plays at full volume.</summary>
    public const float FullVolumeImpulse = 10f;

    public AudioClipList? clips;
    public LayerMask hitLayerMask;

    /// <summary>A contact began with an object on <paramref name="otherLayer"/>, with this squared impulse length.</summary>
    public void OnContact(int otherLayer, float impulseSquaredLength)
    {
        if (clips is null || !hitLayerMask.Contains(otherLayer))
            return;
        if (float.IsNaN(impulseSquaredLength))
        {
            Runtime.Log.Warning("SoundOnCollide: contact impulse is not a number; no sound.", this);
            return;
        }

        var volume = Math.Clamp(impulseSquaredLength, 0f, FullVolumeImpulse) / FullVolumeImpulse;
        clips.PlayNext3D(Transform.Position, volume, 0f);
    }
}
