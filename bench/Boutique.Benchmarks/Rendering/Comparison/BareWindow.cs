using Boutique.Desktop.Rendering;
using Raylib_cs;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>The least a raylib program does before its first frame: open the window, clear it, present it.</summary>
internal static class BareWindow
{
    public const string FirstFrameLine = "Bare window: first frame presented.";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(GameWindowDriver.Width, GameWindowDriver.Height, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        OpenGl.Finish();
        Console.WriteLine(FirstFrameLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
