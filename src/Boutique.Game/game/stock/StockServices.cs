using Boutique.Engine.Audio;
using Boutique.Engine.Haptics;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Lintor.Utilities;

namespace Boutique.Game.Stock;

/// <summary>
/// The one place where garments and racks reach the game's haptics, sounds and analytics reporter, so the rack reads
/// as plain game rules.
/// </summary>
internal static class StockServices
{
    public static void VibrateLight() => VibrationManager.Instance?.VibrateLight();

    public static void VibrateMerge() => VibrationManager.Instance?.Vibrate(HapticPreset.Medium);

    public static void PlayMergeSound() => Play(SoundLibrary.MergePop, 0.9f);

    public static GameEventManager? Reporter => GameEventManager.Instance;

    private static void Play(AudioClip clip, float volume) =>
        SoundManager.Instance?.Play2DAudio(clip, volume, 0f, 1f, isLowPriorty: true);
}
