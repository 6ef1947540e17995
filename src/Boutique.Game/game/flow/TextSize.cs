using Boutique.Engine;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// The player's text size: every screen canvas draws its texts and the controls holding them this much larger than
/// designed, and the layouts refit as on a smaller window. Kept in a preference of its own and applied at once, from
/// the first scene on.
/// </summary>
public static class TextSize
{
    /// <summary>The text size in force, in per cent; one stored out of range is put back to the default with a warning.</summary>
    public static int Percent(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var stored = runtime.Preferences.GetInt(SettingsCatalogue.TextSizeKey, SettingsCatalogue.DefaultTextSize);
        if (SettingsCatalogue.TextSizes.Contains(stored))
            return stored;
        runtime.Log.Warning($"The stored text size {stored} % is not one the settings offer; it is back to {SettingsCatalogue.DefaultTextSize} %.");
        runtime.Preferences.SetInt(SettingsCatalogue.TextSizeKey, SettingsCatalogue.DefaultTextSize);
        return SettingsCatalogue.DefaultTextSize;
    }

    /// <summary>Stores <paramref name="percent"/> (one of <see cref="SettingsCatalogue.TextSizes"/>) and applies it.</summary>
    public static void Set(EngineRuntime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!SettingsCatalogue.TextSizes.Contains(percent))
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "Not a text size the settings offer.");
        runtime.Preferences.SetInt(SettingsCatalogue.TextSizeKey, percent);
        SaveManager.Instance?.FlushStore();
        Apply(runtime);
    }

    /// <summary>Steps to the next text size offered (after the last, the first again).</summary>
    public static void Next(EngineRuntime runtime)
    {
        var sizes = SettingsCatalogue.TextSizes;
        var index = 0;
        while (index < sizes.Count && sizes[index] != Percent(runtime))
            index++;
        Set(runtime, sizes[(index + 1) % sizes.Count]);
    }

    /// <summary>Puts the stored text size in force on every screen canvas, with the floor no text is shrunk below.</summary>
    public static void Apply(EngineRuntime runtime)
    {
        var ui = UiEventSystem.Of(runtime);
        ui.ContentScale = Percent(runtime) / 100f;
        ui.ReadableFontSize = SettingsCatalogue.ReadableFontSize;
    }
}
