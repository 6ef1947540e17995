using System.Numerics;

namespace Boutique.Engine.Hosting;

/// <summary>
/// A finger and keyboard for a headless host: each call sets the next frame's input as the player's would and runs
/// the frames it takes. Tests and scripted players (soak runs) drive whole scenes through it.
/// </summary>
public static class ScriptedPointer
{
    /// <summary>Down for one frame, up the next, then one frame to settle.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Press(screen);
        var input = host.NextInput;
        input.PointerDown = false;
        input.PointerHeld = false;
        input.PointerUp = true;
        host.Step();
        host.Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over
    /// <paramref name="frames"/> held frames and lets go there, then lets a frame pass.
    /// </summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        frames = Math.Max(1, frames);
        host.Press(from);
        for (var i = 1; i <= frames; i++)
            host.Hold(Vector2.Lerp(from, to, (float)i / frames));
        host.Release(to);
        host.Step();
    }

    /// <summary>Puts the finger down at <paramref name="screen"/> for one frame.</summary>
    public static void Press(this HeadlessHost host, Vector2 screen) => Touch(host, screen, down: true, held: true, up: false);

    /// <summary>Keeps the finger down, moved to <paramref name="screen"/>, for one frame.</summary>
    public static void Hold(this HeadlessHost host, Vector2 screen) => Touch(host, screen, down: false, held: true, up: false);

    /// <summary>Lifts the finger at <paramref name="screen"/> for one frame.</summary>
    public static void Release(this HeadlessHost host, Vector2 screen) => Touch(host, screen, down: false, held: false, up: true);

    /// <summary>A quick click: down and up between two frames, so one frame sees both and no hold.</summary>
    public static void QuickTap(this HeadlessHost host, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = host.NextInput;
        input.PointerPosition = screen;
        input.PointerDown = true;
        input.PointerHeld = false;
        input.PointerUp = true;
        input.Touches.Clear();
        host.Step();
        input.PointerDown = false;
        input.PointerUp = false;
        host.Step();
    }

    /// <summary>Presses <paramref name="key"/> for one frame (down and up again before the next), then lets a frame pass.</summary>
    public static void PressKey(this HeadlessHost host, Input.Key key)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.NextInput.KeysPressed.Clear();
        host.NextInput.KeysPressed.Add(key);
        host.Step();
        host.NextInput.KeysPressed.Clear();
        host.Step();
    }

    private static void Touch(HeadlessHost host, Vector2 screen, bool down, bool held, bool up)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = host.NextInput;
        input.PointerPosition = screen;
        input.PointerDown = down;
        input.PointerHeld = held;
        input.PointerUp = up;
        input.Touches.Clear();
        input.Touches.Add(screen);
        host.Step();
    }
}
