using System.Numerics;
using Boutique.Engine;

namespace Boutique.Game.Feedback;

/// <summary>
/// The reduced-motion setting, a preference of its own ("ReducedMotion", off by default). While it is on, what moves
/// only to catch the eye stays still: the camera's drop-in, camera nudges, shakes, haptic pulses, the money bubble's
/// bob and pulse, and the scatter of flying money. Each of them only draws: nothing the game decides or stores waits
/// on one, and a shake keeps its length (standing still), so the setting changes no outcome.
/// </summary>
public static class ReducedMotion
{
    public const string PreferenceKey = "ReducedMotion";

    public static bool IsOn(EngineRuntime? runtime) => runtime?.Preferences.GetInt(PreferenceKey, 0) == 1;

    /// <summary>Stores the setting; it holds from the next movement that starts.</summary>
    public static void Set(EngineRuntime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Preferences.SetInt(PreferenceKey, on ? 1 : 0);
    }

    /// <summary>How strongly a shake swings under the setting: not at all while it is on.</summary>
    public static Vector3 ShakeStrength(EngineRuntime? runtime, Vector3 strength) => IsOn(runtime) ? Vector3.Zero : strength;
}
