using System.Diagnostics;
using Boutique.Desktop.Rendering;
using Boutique.Engine;
using Boutique.Engine.Hosting;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// One frame of the game in the window: the engine's frame with the scene and the UI drawn in it, then
/// presentation. Timed from its start until the picture is swapped and the GPU has finished every command, so the
/// figure is what the frame really costs (the wait for the frame-rate target comes after, outside it).
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    private readonly Action _draw;
    private readonly LogicSteps _steps = new();
    private EngineRuntime? _runtime;

    public WindowFrame(FontSet fonts)
    {
        Scene = new SceneRenderer();
        Ui = new UiRenderer(fonts);
        // Made once: a lambda at the call would be a new delegate every frame.
        _draw = Draw;
    }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    /// <summary>Runs and presents one frame, writing it to <paramref name="screenshot"/> when given; returns its cost in milliseconds.</summary>
    public double Run(EngineRuntime runtime, in FrameRecord frame, double realtime, string? screenshot = null)
    {
        _runtime = runtime;
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _steps.Run(runtime, frame, realtime, _draw);
        if (screenshot is not null)
            Screenshot.Save(screenshot, runtime.Log);
        // raylib's own frame-rate wait is off (target 0): this returns once the buffers are swapped.
        Raylib.EndDrawing();
        OpenGl.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs one frame's logic without drawing anything (nobody can see the window), then reads the window's events.</summary>
    public void RunUnseen(EngineRuntime runtime, in FrameRecord frame, double realtime)
    {
        _steps.Run(runtime, frame, realtime, render: null);
        // Presenting would have read them: the window must still answer its system, and the player's return is an event.
        Raylib.PollInputEvents();
    }

    private void Draw()
    {
        var runtime = _runtime!;
        Ui.Prepare(runtime);
        Scene.Draw(runtime);
        Ui.Draw(runtime, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
    }
}
