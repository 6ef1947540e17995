using Boutique.Engine.Core;
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Audio;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Lintor.Utilities;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Register;

/// <summary>
/// The one place where the register reaches the game's haptics, sounds, warnings and analytics reporter, so the
/// slots, items and register read as plain game rules.
/// </summary>
internal static class RegisterServices
{
    /// <summary>What the full-register check shows.</summary>
    public static string SlotsMaxedWarning => WarningManager.CashSlotsMaxed;

    private const float MoneyVolume = 0.6f;

    public static void VibrateMedium(Component? source = null) => VibrationManager.Instance?.VibrateMedium(source);


    /// <summary>
    /// The pop of a four-item merge. The three-item merge is announced on the event hub and the game's sounds play
    /// its pop from there; the four-item merge is not announced, so it sounds here.
    /// </summary>
    public static void PlayMergeSound() => Play(SoundLibrary.MergePop, 1f);

    /// <summary>Money landing in a slot without a money event (a drop from another slot, change): a coin or a rustle.</summary>
    public static void PlayCoinSound(MergeTableItemId itemId)
    {
        var kind = MoneyCatalogue.Denominations.FirstOrDefault(d => d.Id == itemId)?.Kind ?? MoneyKind.Coin;
        Play(kind == MoneyKind.Coin ? SoundLibrary.CoinDrop : SoundLibrary.BanknoteRustle, MoneyVolume);
    }

    /// <summary>Two falling beeps: the register will not do what the finger asked.</summary>
    public static void PlayRefusalSound() => Play(SoundLibrary.Warning, 1f, lowPriority: false);

    /// <summary>A red warning near the top of the screen; the log keeps it when there is no warning manager.</summary>
    public static void ShowWarningUp(string text)
    {
        if (WarningManager.Instance is { } warnings)
            warnings.SendWarningMessageUp(text);
        else
            EngineRuntime.Current?.Log.Info(text);
    }

    /// <summary>
    /// A drop turned away: the refusal sound, and <paramref name="text"/> rising in red over the height at which the
    /// register camera shows <paramref name="worldPosition"/>, across the middle of the window so that it is whole at
    /// any width (the log keeps it when it cannot be shown).
    /// </summary>
    public static void ShowRefusal(string text, Vector3 worldPosition)
    {
        Play(SoundLibrary.Warning, 1f);
        var camera = CashRegisterCamera.Find()?.registerCamera;
        if (WarningManager.Instance is not { gamePanel: { } panel } warnings || camera is null
            || panel.GetComponent<RectTransform>() is not { Canvas: { } canvas } panelRect)
        {
            EngineRuntime.Current?.Log.Info(text);
            return;
        }

        var screen = camera.WorldToScreenPoint(worldPosition);
        warnings.SendWarningMessage(text, new Vector3(panelRect.CanvasRect.Center.X, screen.Y / canvas.ScaleFactor, 0f), Vector3.Zero, panel.Transform);
    }

    public static void ReportGainedMoney(MergeTableItemId itemId) => GameEventManager.Instance?.GainedMoney(itemId);

    public static void ReportFirstGainedMoney(MergeTableItemId itemId) => GameEventManager.Instance?.FirstGainedMoney(itemId);

    /// <summary>Each new total of the register goes to the reporter, which sends the thresholds newly reached.</summary>
    public static void ReportMoneyReached(int total) => GameEventManager.Instance?.MoneyReached(total);

    public static void ReportSpentMoney(MergeTableItemId itemId) => GameEventManager.Instance?.SpentMoney(itemId);

    public static void ReportMergeCompleted() => GameEventManager.Instance?.MergeCompleted();

    // Fixed pitch, and low priority: the money sounds must not draw on the game's seeded random numbers (which choose
    // the slots money lands in) nor take voices from the sounds the player asked for.
    // The refusal answers the player, so it keeps its voice.
    private static void Play(AudioClip clip, float volume, bool lowPriority = true) =>
        SoundManager.Instance?.Play2DAudio(clip, volume, 0f, 1f, isLowPriorty: lowPriority);
}
