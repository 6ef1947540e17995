using System.Numerics;

namespace Boutique.Engine.Input;

/// <summary>
/// The current runtime's input for game code. Screen positions are pixels from the bottom-left corner.
/// <para>
/// The UI takes a press before the world: when the primary pointer goes down on a UI element that takes taps,
/// <see cref="GetPointerDown"/>, <see cref="GetPointer"/> and <see cref="GetPointerUp"/> read false for that whole
/// press, release frame included (<see cref="PointerCapturedByUi"/> tells). <see cref="Raw"/> keeps the unfiltered state.
/// Touches, pinch and wheel are not filtered.
/// </para>
/// </summary>
public static class Input
{
    /// <summary>This frame's input as the host read it, with nothing hidden.</summary>
    public static InputState Raw => EngineRuntime.Require().Input;

    /// <summary>The current press belongs to the UI; world-facing pointer reads are false.</summary>
    public static bool PointerCapturedByUi => Capture?.CapturedByUi ?? false;

    /// <summary>The pointer is over a UI element that takes taps (hovering or pressed).</summary>
    public static bool IsPointerOverUi => Capture?.OverUi ?? false;

    public static Vector2 PointerPosition => Raw.PointerPosition;

    public static int TouchCount => Raw.TouchCount;

    /// <summary>Spread of two fingers now over their spread last frame; 1 without a pinch.</summary>
    public static float PinchScale => Raw.PinchScale;

    /// <summary>Mouse wheel steps this frame (positive away from the player).</summary>
    public static float Wheel => Raw.Wheel;

    public static int ScreenWidth => Raw.ScreenWidth;

    public static int ScreenHeight => Raw.ScreenHeight;

    /// <summary>The part of the screen not covered by notches or bars: x, y (bottom-left), width, height.</summary>
    public static Vector4 SafeArea => Raw.SafeArea;

    private static PointerCapture? Capture => EngineRuntime.Require().FindService<PointerCapture>();

    /// <summary>The pointer went down this frame on the world (not on the UI).</summary>
    public static bool GetPointerDown() => Raw.PointerDown && !PointerCapturedByUi;

    /// <summary>The pointer is held on a press that began on the world.</summary>
    public static bool GetPointer() => Raw.PointerHeld && !PointerCapturedByUi;

    /// <summary>The pointer went up this frame, ending a press that began on the world.</summary>
    public static bool GetPointerUp() => Raw.PointerUp && !PointerCapturedByUi;

    /// <summary>The position of touch <paramref name="index"/> (primary first); a missing touch is logged and reads as the pointer position.</summary>
    public static Vector2 GetTouch(int index)
    {
        var state = Raw;
        if (index >= 0 && index < state.Touches.Count)
            return state.Touches[index];
        EngineRuntime.Require().Log.Warning($"Touch {index} asked for, but {state.Touches.Count} touches are down.");
        return state.PointerPosition;
    }

    public static bool GetKeyDown(Key key) => Raw.IsKeyPressed(key);

    /// <summary>
    /// The key went down this frame and nothing has acted on this press yet: true once, to the first caller, which
    /// thereby takes the press. Modal overlays ask in their update step and everything under them in its late step,
    /// so the top-most handler acts.
    /// </summary>
    public static bool ClaimKeyDown(Key key)
    {
        var runtime = EngineRuntime.Require();
        return runtime.Input.IsKeyPressed(key) && KeyClaims.Of(runtime).TryClaim(key, runtime.Time.FrameCount);
    }

    public static bool GetKey(Key key) => Raw.IsKeyHeld(key);
}
