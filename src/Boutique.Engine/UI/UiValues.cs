using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>Guards for values set on UI components: a non-number is logged and the old value kept.</summary>
internal static class UiValues
{
    public static float Finite(float value, float current, string what, Component owner)
    {
        if (float.IsFinite(value))
            return value;
        owner.Runtime.Log.Warning($"{what} {value} is not a number; kept {current}.", owner);
        return current;
    }
}
