/*
 * Measures how much slower the game draws than a bare replay of the same work, and prints one
 * table row per scene. Run turns the arguments into static fields, opens a single window and steps
 * one GameWindowDriver through four scenes, calling Measure after each step. Measure captures one
 * game frame, times the game and the replay of that capture in turn, and returns a SceneResult.
 * Print shows the collected results once the window has closed, and the start-up comparison
 * follows unless it was switched off.
 */
using System.Diagnostics;
using System.Globalization;
using Boutique.Desktop.CommandLine;
using Boutique.Game.Flow;
using Raylib_cs;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// The game's renderer beside a bare raylib loop drawing the same work, in one window and one run: the shop floor,
/// the register close-up and a full register. Each scene alternates runs of game frames and bare frames and compares
/// their medians; it also counts what a game frame allocates (drawn, and without drawing as a headless run does).
/// Then start-up: the game's first game frame beside a bare window's first frame, as separate processes.
/// Run: <c>dotnet run -c Release --project bench/Boutique.Benchmarks -- render</c> (under xvfb-run without a display);
/// <c>--no-start-up</c> leaves the start-up part out, <c>--start-up-only</c> runs only it, <c>--start-up-runs N</c>
/// alternates N launches of each instead of five. <c>--phases</c> adds where each scene's frame time goes,
/// <c>--allocations</c> what the headless and drawn frames allocate by type (sampled), and <c>--screenshots DIR</c>
/// writes each scene's game frame there instead of measuring (to compare the pixels of two builds).
/// </summary>
internal static class RenderComparison
{
    /// <summary>
    /// Also the number of start-up launches when --start-up-runs gives none. With 300 frames a run,
    /// each scene times 1500 game frames and 1500 bare ones.
    /// </summary>
    private const int Runs = 5;
    private const int FramesPerRun = 300;
    private const double Goal = 1.2;

    /// <summary>
    /// Run sets these three before the first Measure call, which reads them; a non-null
    /// ScreenshotFolder makes Measure write an image and return no result.
    /// </summary>
    private static bool Phases;
    private static bool Sampling;
    private static string? ScreenshotFolder;

    public static int Run(string[] args)
    {
        Phases = args.Contains("--phases");
        Sampling = args.Contains("--allocations");
        var shots = Array.IndexOf(args, "--screenshots");
        // A --screenshots flag with nothing after it is ignored, and the run measures as usual.
        if (shots >= 0 && shots + 1 < args.Length)
        {
            ScreenshotFolder = Path.GetFullPath(args[shots + 1]);
            Directory.CreateDirectory(ScreenshotFolder);
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("The render benchmark needs a display: run it under xvfb-run -a.");
            return 3;
        }

        var startUpRuns = Runs;
        var runsAt = Array.IndexOf(args, "--start-up-runs");
        // A missing, non-numeric, zero or negative count leaves the default of five.
        if (runsAt >= 0 && runsAt + 1 < args.Length && int.TryParse(args[runsAt + 1], out var asked) && asked > 0)
            startUpRuns = asked;
        if (args.Contains("--start-up-only"))
        {
            StartUpComparison.Run(startUpRuns);
            return 0;
        }

        var results = new List<SceneResult>();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Zero lifts raylib's frame cap, so no waiting for a target rate enters the timings.
        Raylib.SetTargetFPS(0);
        Raylib.InitWindow(GameWindowDriver.Width, GameWindowDriver.Height, "Render benchmark");
        try
        {
            // Declared inside the try so that it is disposed before the finally closes the window:
            // its graphics resources need the window's GL context while they are released.
            using var game = new GameWindowDriver();
            game.ToShopFloor();
            Add(results, Measure("shop floor", game));
            // The driver is never reset, so each scene starts from the state the previous one
            // left; reordering these steps changes what the later rows measure.
            game.FillRacks();
            Add(results, Measure("full racks", game));
            game.ToRegister();
            Add(results, Measure("register close-up", game));
            game.FillRegister();
            Add(results, Measure("full register", game));
        }
        finally
        {
            Raylib.CloseWindow();
        }

        // With screenshots there are no results to print, and the start-up comparison is skipped
        // too.
        if (ScreenshotFolder is not null)
            return 0;
        Print(results);
        if (!args.Contains("--no-start-up"))
            StartUpComparison.Run(startUpRuns);
        return 0;
    }

    private static SceneResult? Measure(string name, GameWindowDriver game)
    {
        if (ScreenshotFolder is { } folder)
        {
            game.Frame(Path.Combine(folder, name.Replace(' ', '-') + ".png"));
            return null;
        }

        // The recorder is attached for exactly one frame, so the copy holds that frame's work and
        // the timed frames below carry no recording cost. The bare loop replays this fixed copy
        // while the game itself keeps advancing.
        var copy = new FrameCopy();
        game.Window.Scene.Recorder = copy;
        game.Frame();
        game.Window.Scene.Recorder = null;
        copy.CopyUi(game.Runtime, game.Fonts, GameWindowDriver.Height);
        using var bare = new BareFrame(copy, game.Fonts);
        // Thirty untimed frames of each side come first, so that first-use costs stay out of the
        // medians.
        for (var i = 0; i < 30; i++)
        {
            game.Frame();
            bare.Run();
        }

        var gameMedians = new List<double>();
        var bareMedians = new List<double>();
        // One buffer serves both sides and the headless loop below, so each median has to be taken
        // before the next loop overwrites it.
        var times = new double[FramesPerRun];
        long allocated = 0;
        for (var run = 0; run < Runs; run++)
        {
            // The counter covers this thread only, and it brackets just the game loop, which keeps
            // the bare frames and the median's own arrays out of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerRun; i++)
                times[i] = game.Frame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            gameMedians.Add(Median(times));
            for (var i = 0; i < FramesPerRun; i++)
                times[i] = bare.Run();
            bareMedians.Add(Median(times));
        }

        // Three recorded meshes sharing one vertex array in one view, in two colours, count as
        // meshes 3, by mesh 1, by mesh+colour 2. The triangle list would show them as 3x followed
        // by the first one's triangle count.
        if (Phases)
            Console.WriteLine($"{name}: meshes {copy.Meshes.Count} views {copy.Views.Count} by mesh {copy.Meshes.Select(m => (m.View, m.Mesh.VaoId)).Distinct().Count()} by mesh+colour {copy.Meshes.Select(m => (m.View, m.Mesh.VaoId, m.Color)).Distinct().Count()}; triangles by mesh {string.Join(", ", copy.Meshes.GroupBy(m => m.Mesh.VaoId).Select(g => $"{g.Count()}x{g.First().Mesh.TriangleCount}"))}\n{new PhaseProbe(game, bare).Run(FramesPerRun)}");
        // The two lists come from 20,000 headless and 3,000 drawn frames, so their raw sample
        // counts are not on the same scale.
        if (Sampling)
        {
            using var sampler = new AllocationSampler();
            for (var i = 0; i < 20_000; i++)
                game.UpdateOnly();
            Console.WriteLine($"{name} allocation samples: {string.Join(", ", sampler.Types.OrderByDescending(t => t.Value).Select(t => $"{t.Key} {t.Value}"))}");
            using var drawn = new AllocationSampler();
            for (var i = 0; i < 3000; i++)
                game.Frame();
            Console.WriteLine($"{name} drawn allocation samples: {string.Join(", ", drawn.Types.OrderByDescending(t => t.Value).Select(t => $"{t.Key} {t.Value}"))}");
        }

        var headlessBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerRun; i++)
        {
            // UpdateOnly returns no time, unlike Frame, so it is timed here. These values are
            // still in the buffer when the result below takes its median as the update time.
            var started = Stopwatch.GetTimestamp();
            game.UpdateOnly();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        var headless = (GC.GetAllocatedBytesForCurrentThread() - headlessBefore) / (double)FramesPerRun;
        var saveText = game.Store.HasKey(GameDataManager.SaveKey) ? game.Store.GetString(GameDataManager.SaveKey) : "";
        // The game and bare times are medians of the five per-run medians, while both allocation
        // figures are averages per frame.
        return new SceneResult(name, copy.Meshes.Count, copy.Triangles, copy.Texts.Count, copy.Images.Count,
            Median(gameMedians), Median(bareMedians), Median(times), allocated / (double)(Runs * FramesPerRun), headless,
            StringBytes(saveText.Length));
    }

    private static void Add(List<SceneResult> results, SceneResult? result)
    {
        if (result is not null)
            results.Add(result);
    }

    /// <summary>What a string of <paramref name="length"/> characters takes on the 64-bit heap.</summary>
    private static int StringBytes(int length) => (22 + (2 * length) + 7) / 8 * 8;

    /// <summary>
    /// Sorts into a new array, so the caller's buffer keeps its order. Five values give the one at
    /// index 2; 300 give the mean of those at 149 and 150. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Print(List<SceneResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"Render comparison, {GameWindowDriver.Width}x{GameWindowDriver.Height}, uncapped, medians of {Runs} alternating runs of {FramesPerRun} frames");
        Console.WriteLine("(a frame is timed from its start until it is presented and the GPU has finished)");
        Console.WriteLine();
        Console.WriteLine($"{"scene",-18} {"meshes",6} {"triangles",9} {"texts",5} {"images",6} {"game ms",8} {"bare ms",8} {"ratio",6} {"update ms",9}  {"alloc/frame",11} {"headless",9} {"save text",9}");
        foreach (var r in results)
        {
            // At 2.6 ms against 2.0 ms the ratio is 1.30x and the row ends with the goal mark. The
            // mark is only text: Run still returns 0.
            var ratio = r.GameMs / r.BareMs;
            Console.WriteLine(string.Format(c,
                "{0,-18} {1,6} {2,9} {3,5} {4,6} {5,8:0.00} {6,8:0.00} {7,5:0.00}x {8,9:0.000}  {9,9:0} B {10,7:0} B {11,7} B{12}",
                r.Name, r.Meshes, r.Triangles, r.Texts, r.Images, r.GameMs, r.BareMs, ratio, r.UpdateMs, r.AllocatedPerFrame,
                r.HeadlessAllocatedPerFrame, r.SaveTextBytes, ratio <= Goal ? "" : $"  (goal {Goal}x)"));
        }

        Console.WriteLine();
        Console.WriteLine("update ms: the game's frame without drawing (logic, UI events, the saves);");
        Console.WriteLine("alloc/frame: bytes a drawn game frame allocates; headless: the same frame without drawing;");
        Console.WriteLine("save text: the stored text the play time's save makes once a second of play (a 60th of it a frame).");
    }

    private sealed record SceneResult(
        string Name, int Meshes, int Triangles, int Texts, int Images, double GameMs, double BareMs, double UpdateMs,
        double AllocatedPerFrame, double HeadlessAllocatedPerFrame, int SaveTextBytes);
}
