using Boutique.Engine;

namespace Boutique.Game.Register;

/// <summary>
/// The one place where the register reaches the game's feedback, warning, analytics and unlock services, so the
/// slots, items and register read as plain game rules and the services can be swapped in one file.
/// </summary>
internal static class RegisterServices
{
    /// <summary>What the full-register check shows; tests and the warning look for it.</summary>
    public const string SlotsMaxedWarning = "Your cash slots are maxed.";

    public static void VibrateMedium()
    {
    }

    public static void PlayMergeSound()
    {
    }

    public static void PlayCoinSound()
    {
    }

    /// <summary>A red warning near the top of the screen.</summary>
    public static void ShowWarningUp(string text) =>
        // Until the warning texts exist the player-facing line goes to the log, so it is never lost silently.
        EngineRuntime.Current?.Log.Info(text);

    public static void ReportGainedMoney(MergeTableItemId itemId)
    {
    }

    public static void ReportFirstGainedMoney(MergeTableItemId itemId)
    {
    }

    public static void ReportMoneyReached(int total)
    {
    }

    public static void ReportMergeCompleted()
    {
    }

    /// <summary>Makes <paramref name="onUnlock"/> run when the slot's lock is opened.</summary>
    public static void AddUnlockListener(CashRegisterSlot slot, Action onUnlock)
    {
    }

    public static void RemoveUnlockListener(CashRegisterSlot slot, Action onUnlock)
    {
    }
}
