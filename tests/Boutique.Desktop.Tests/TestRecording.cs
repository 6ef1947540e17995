using System.Numerics;
using Boutique.Desktop.Hosting;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Tests;

/// <summary>
/// Input a test plays to the game (its --replay), frame by frame in the 540×960 window: waits, taps, drags and key
/// presses, each frame 1/60 s. Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class TestRecording
{
    public const float FrameStep = 1f / 60f;

    private readonly List<InputState> _frames = [];

    /// <summary>How many frames the recording holds so far.</summary>
    public int Frames => _frames.Count;

    /// <summary>
    /// The game's arguments that replay the recording at <paramref name="path"/>. Frames come as fast as they are
    /// drawn: the recording carries each frame's time step, so the run plays the same frames, and the same pixels, as
    /// at 60 frames a second.
    /// </summary>
    public static string[] ReplayArgs(string path) => ["--replay", path, "--uncapped"];

    /// <summary><paramref name="frames"/> frames with nothing pressed.</summary>
    public TestRecording Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            _frames.Add(Blank());
        return this;
    }

    /// <summary>A press and, the next frame, a release at <paramref name="at"/>.</summary>
    public TestRecording Tap(Vector2 at) => Drag(at, at, moves: 0);

    /// <summary>A press at <paramref name="from"/>, <paramref name="moves"/> frames moving in even steps, and a release at <paramref name="to"/>.</summary>
    public TestRecording Drag(Vector2 from, Vector2 to, int moves)
    {
        _frames.Add(Pointer(from, down: true, held: true));
        for (var k = 1; k <= moves; k++)
            _frames.Add(Pointer(Vector2.Lerp(from, to, k / (float)moves), down: false, held: true));
        _frames.Add(Pointer(to, down: false, held: false));
        return this;
    }

    /// <summary>One frame with every one of <paramref name="keys"/> held, the last of them pressed in it (Ctrl+Q: LeftControl, Q).</summary>
    public TestRecording Press(params Key[] keys)
    {
        ArgumentOutOfRangeException.ThrowIfZero(keys.Length);
        var input = Blank();
        input.KeysHeld.AddRange(keys);
        input.KeysPressed.Add(keys[^1]);
        _frames.Add(input);
        return this;
    }

    /// <summary>Writes the recording to <paramref name="path"/> for a run with <paramref name="seed"/>; returns the path.</summary>
    public string Write(string path, int seed = 5)
    {
        using var recorder = new InputRecorder(path, seed);
        foreach (var input in _frames)
            recorder.Write(new FrameRecord(FrameStep, true, input));
        return path;
    }

    private static InputState Pointer(Vector2 at, bool down, bool held)
    {
        var input = Blank();
        input.PointerPosition = at;
        input.PointerDown = down;
        input.PointerHeld = held;
        input.PointerUp = !held;
        if (held)
            input.Touches.Add(at);
        return input;
    }

    private static InputState Blank() => new()
    {
        ScreenWidth = DesktopHost.WindowWidth,
        ScreenHeight = DesktopHost.WindowHeight,
        SafeArea = new Vector4(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight),
    };
}
