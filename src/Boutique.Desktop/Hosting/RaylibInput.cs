using System.Numerics;
using Boutique.Engine.Input;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Reads the mouse and keyboard into the engine's input state. The mouse is the primary touch; the wheel, or a
/// drag with Ctrl held, is a two-finger pinch. Engine positions count from the bottom-left of the window.
/// Presses, releases, wheel steps and key presses are gathered after every poll of the window's events
/// (<see cref="Sample"/>), so none that falls between two frames is lost.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Ray, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeysByCode = KeyMap.ToDictionary(k => (int)k.Ray, k => k.Engine);
    private readonly InputState _state = new();
    private readonly InputEdges _edges = new();
    private readonly Key[] _polledKeys = new Key[16];
    private float _pinchSpread = 200f;
    private Vector2 _lastMouse;

    /// <summary>
    /// Hears every button event as it arrives (call once the window is open, with the search
    /// <see cref="MouseButtonEvents.Locate"/> started); false when only polling can be done.
    /// </summary>
    public bool ListenToButtonEvents(Task<MouseButtonEvents.SetterPlace?> located) => MouseButtonEvents.Install(_edges, located);

    /// <summary>Takes in what the latest poll of the window's events brought (raylib polls once per frame; the host may poll more often).</summary>
    public void Sample()
    {
        var count = 0;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (count < _polledKeys.Length && KeysByCode.TryGetValue(code, out var key))
                _polledKeys[count++] = key;
        }

        var mouse = Raylib.GetMousePosition();
        _edges.Sample(Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y),
            Raylib.GetMouseWheelMove(), _polledKeys.AsSpan(0, count));
    }

    public InputState Read()
    {
        Sample();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        var s = _state;
        s.ScreenWidth = width;
        s.ScreenHeight = height;
        s.SafeArea = new Vector4(0, 0, width, height);
        s.PointerPosition = pointer;
        _edges.TakeInto(s);
        pointer = s.PointerPosition;
        s.PinchScale = 1f;
        s.Touches.Clear();
        var mouseDeltaY = mouse.Y - _lastMouse.Y;
        _lastMouse = mouse;

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (s.PointerHeld || s.PointerDown)
        {
            s.Touches.Add(pointer);
            if (ctrl)
            {
                // A drag up spreads two imaginary fingers about the pointer.
                var previous = _pinchSpread;
                _pinchSpread = Math.Clamp(_pinchSpread - mouseDeltaY, 40f, 2000f);
                s.PinchScale = _pinchSpread / previous;
                s.Touches.Add(pointer + new Vector2(_pinchSpread, 0));
            }
        }

        if (s.Wheel != 0f)
            s.PinchScale *= MathF.Pow(1.1f, s.Wheel);

        s.KeysHeld.Clear();
        foreach (var (ray, engine) in KeyMap)
        {
            if (Raylib.IsKeyDown(ray))
                s.KeysHeld.Add(engine);
        }

        return s;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        };
        for (var i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (var i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return [.. map];
    }
}
