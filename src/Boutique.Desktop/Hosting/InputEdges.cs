using System.Numerics;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// What happened to the mouse button, the wheel and the keys between two frames, gathered from every poll of the
/// window's events in between. The window library only keeps the state after its latest poll, so a press and a
/// release between the same two frames (a quick click, a touchpad tap) would cancel out; here they both count.
/// </summary>
internal sealed class InputEdges
{
    private readonly List<Key> _keysPressed = [];
    private bool _buttonDown;
    private bool _pressed;
    private bool _released;
    private float _wheel;

    /// <summary>Where the button last went down, for a press that is already over by the frame.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>One button event as the window got it (<paramref name="mouse"/> in window pixels from the top-left).</summary>
    public void ButtonEvent(bool down, Vector2 mouse, int windowHeight) =>
        Sample(down, new Vector2(mouse.X, windowHeight - mouse.Y), 0f, []);

    /// <summary>Takes the state after one poll: the button as it is now, the wheel steps and the keys that went down since the previous poll.</summary>
    public void Sample(bool buttonDown, Vector2 position, float wheel, ReadOnlySpan<Key> keysPressed)
    {
        if (buttonDown && !_buttonDown)
        {
            _pressed = true;
            PressPosition = position;
        }
        else if (!buttonDown && _buttonDown)
        {
            _released = true;
        }

        _buttonDown = buttonDown;
        _wheel += wheel;
        foreach (var key in keysPressed)
        {
            if (!_keysPressed.Contains(key))
                _keysPressed.Add(key);
        }
    }

    /// <summary>
    /// Writes the frame's pointer edges, wheel and pressed keys into <paramref name="state"/> and starts gathering the
    /// next frame's. A press and release both since the last frame make a tap: down and up in one frame, not held.
    /// A release followed by a new press reads as the new press (held), its release to come.
    /// </summary>
    public void TakeInto(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.PointerHeld = _buttonDown;
        state.PointerDown = _pressed;
        state.PointerUp = _released && !_buttonDown;
        if (_pressed && _released && !_buttonDown)
            state.PointerPosition = PressPosition;
        state.Wheel = _wheel;
        state.KeysPressed.Clear();
        state.KeysPressed.AddRange(_keysPressed);
        _pressed = false;
        _released = false;
        _wheel = 0f;
        _keysPressed.Clear();
    }
}
