using System.Numerics;

namespace Boutique.Engine.Input;

/// <summary>
/// Everything the player did in one frame, as the host read it: the primary pointer, touches, the pinch,
/// the screen and keys. Screen positions are pixels from the bottom-left corner. One instance per frame;
/// it is what input recordings store and replay.
/// </summary>
public sealed class InputState
{
    /// <summary>Where the primary pointer (mouse or first touch) is.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer is down (also in the frame it went down).</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; set; }

    /// <summary>Positions of the touches that are down, primary first.</summary>
    public List<Vector2> Touches { get; set; } = [];

    /// <summary>Spread of two fingers now over their spread last frame; 1 without a pinch.</summary>
    public float PinchScale { get; set; } = 1f;

    /// <summary>Mouse wheel steps this frame (positive away from the player).</summary>
    public float Wheel { get; set; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The part of the screen not covered by notches or bars: x, y (bottom-left), width, height.</summary>
    public Vector4 SafeArea { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>Keys that went down this frame.</summary>
    public List<Key> KeysPressed { get; set; } = [];

    /// <summary>Keys that are down.</summary>
    public List<Key> KeysHeld { get; set; } = [];

    public int TouchCount => Touches.Count;

    public bool IsKeyPressed(Key key) => KeysPressed.Contains(key);

    public bool IsKeyHeld(Key key) => KeysHeld.Contains(key);

    /// <summary>A copy that shares nothing with this state.</summary>
    public InputState Clone()
    {
        var copy = new InputState();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Overwrites this state with <paramref name="other"/>, reusing this state's lists.</summary>
    public void CopyFrom(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        PointerPosition = other.PointerPosition;
        PointerDown = other.PointerDown;
        PointerHeld = other.PointerHeld;
        PointerUp = other.PointerUp;
        CopyList(other.Touches, Touches);
        PinchScale = other.PinchScale;
        Wheel = other.Wheel;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        SafeArea = other.SafeArea;
        CopyList(other.KeysPressed, KeysPressed);
        CopyList(other.KeysHeld, KeysHeld);
    }

    /// <summary>
    /// Overwrites this state with what of <paramref name="previous"/> stays true into a following frame: held pointer
    /// and keys, positions, the screen; not what happened once (presses, releases, the wheel, the pinch).
    /// </summary>
    public void CopyHeldFrom(InputState previous)
    {
        CopyFrom(previous);
        PointerDown = false;
        PointerUp = false;
        PinchScale = 1f;
        Wheel = 0f;
        KeysPressed.Clear();
        if (!PointerHeld && previous.PointerUp)
            Touches.Clear();
    }

    private static void CopyList<T>(List<T> from, List<T> to)
    {
        if (ReferenceEquals(from, to))
            return;
        to.Clear();
        to.AddRange(from);
    }
}
