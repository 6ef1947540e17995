using Boutique.Engine.Core;
using Boutique.Engine.Audio;
using Boutique.Engine.Haptics;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Lintor.Utilities;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Stock;

/// <summary>
/// The one place where garments and racks reach the game's haptics, sounds and analytics reporter, so the rack reads
/// as plain game rules.
/// </summary>
internal static class StockServices
{
    public static void VibrateLight() => VibrationManager.Instance?.VibrateLight();

    public static void VibrateMerge(Component source) => VibrationManager.Instance?.Vibrate(HapticPreset.Medium, source);

    public static void PlayMergeSound() => Play(SoundLibrary.MergePop, 0.9f);

    public static void VibrateMedium(Component source) => VibrationManager.Instance?.VibrateMedium(source);

    /// <summary>"CLOTHING RACKS FULL" at the game panel's lower anchor.</summary>
    public static void WarnRacksFull() => WarningManager.Instance?.SendWarningMessageDown(WarningManager.ClothingRacksFull);

    /// <summary>Whether the first-run tutorial is running: it doubles a purchase and adds a garment to each box.</summary>
    public static bool IsTutorialActive => TutorialRun.IsActive;

    public static GameEventManager? Reporter => GameEventManager.Instance;

    private static void Play(AudioClip clip, float volume) =>
        SoundManager.Instance?.Play2DAudio(clip, volume, 0f, 1f, isLowPriorty: true);
}
