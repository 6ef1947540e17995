/*
 * Turns the engine's float colours into raylib's byte colours, channel by channel.
 */
using EngineColor = Boutique.Engine.Mathematics.Color;
using RayColor = Raylib_cs.Color;

namespace Boutique.Desktop.Rendering;

internal static class RaylibConvert
{
    /// <summary>
    /// Clamped before the byte cast, which would wrap: 1.2 gives 306, held at 255 instead of
    /// becoming 50.
    /// </summary>
    public static RayColor ToRay(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
