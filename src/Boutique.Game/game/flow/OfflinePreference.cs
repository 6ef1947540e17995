using Boutique.Engine;
using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>The player's choice whether the shop sells while the game is closed, read by the return and the settings.</summary>
public static class OfflinePreference
{
    /// <summary>Whether the player lets the shop sell while the game is closed (a preference of its own, on by default).</summary>
    public static bool EarnWhileAway
    {
        get => EngineRuntime.Current?.Preferences.GetInt(OfflineCatalogue.EarnWhileAwayKey, 1) != 0;
        set
        {
            if (EngineRuntime.Current is not { } runtime)
                return;
            runtime.Preferences.SetInt(OfflineCatalogue.EarnWhileAwayKey, value ? 1 : 0);
            SaveManager.Instance?.FlushStore();
        }
    }
}
