/*
 * Times a run of game frames phase by phase, then as many bare frames, and returns one line of
 * medians. Run opens each game frame and hands Draw to the engine, which calls it within its own
 * frame. Draw leaves timestamps in the fields, and Run turns them into durations once the frame
 * has returned.
 */
using System.Diagnostics;
using Boutique.Desktop.Rendering;
using Raylib_cs;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// Where a frame's time goes, game beside bare: the game's logic, the UI draw list, the scene and the UI each finished
/// on the GPU before the next starts (which loses some overlap, so the parts add up to more than a frame).
/// </summary>
internal sealed class PhaseProbe
{
    private readonly GameWindowDriver _game;
    private readonly BareFrame _bare;
    private readonly Action _draw;
    /// <summary>
    /// Written by Draw and read by Run in the same iteration; the next frame overwrites them.
    /// </summary>
    private long _t0, _t1, _t2, _t3, _ts;

    public PhaseProbe(GameWindowDriver game, BareFrame bare)
    {
        _game = game;
        _bare = bare;
        // Created once so that no delegate is allocated inside the measured frames.
        _draw = Draw;
    }

    private void Draw()
    {
        _t0 = Stopwatch.GetTimestamp();
        _game.Window.Ui.Prepare(_game.Runtime);
        _t1 = Stopwatch.GetTimestamp();
        _game.Window.Scene.Draw(_game.Runtime);
        _ts = Stopwatch.GetTimestamp();
        // Flushing raylib's batch and waiting for the GPU charges this work to the scene and not
        // to the UI that follows.
        Rlgl.DrawRenderBatchActive();
        OpenGl.Finish();
        _t2 = Stopwatch.GetTimestamp();
        _game.Window.Ui.Draw(_game.Runtime, Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        OpenGl.Finish();
        _t3 = Stopwatch.GetTimestamp();
    }

    public string Run(int frames)
    {
        var logic = new double[frames];
        var prepare = new double[frames];
        var scene = new double[frames];
        var ui = new double[frames];
        var submit = new double[frames];
        var present = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            _game.RunFrame(_draw);
            var ran = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            OpenGl.Finish();
            var end = Stopwatch.GetTimestamp();
            // Logic is what surrounds Draw: with start 0, _t0 at 3 ms, _t3 at 9 and ran at 9.5, it
            // is 3 + 0.5 = 3.5 ms.
            logic[i] = Ms(start, _t0) + Ms(_t3, ran);
            prepare[i] = Ms(_t0, _t1);
            scene[i] = Ms(_t1, _t2);
            submit[i] = Ms(_t1, _ts);
            ui[i] = Ms(_t2, _t3);
            present[i] = Ms(ran, end);
        }

        var bareScene = new double[frames];
        var bareUi = new double[frames];
        var barePresent = new double[frames];
        var bareSubmit = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            // Taken by position: scene, UI, present, submit.
            var (s, u, p, b) = _bare.RunPhases();
            bareSubmit[i] = b;
            bareScene[i] = s;
            bareUi[i] = u;
            barePresent[i] = p;
        }

        return FormattableString.Invariant(
            $"  game: logic {M(logic):0.00} list {M(prepare):0.00} scene {M(scene):0.00} (cpu {M(submit):0.00}) ui {M(ui):0.00} present {M(present):0.00}   bare: scene {M(bareScene):0.00} (cpu {M(bareSubmit):0.00}) ui {M(bareUi):0.00} present {M(barePresent):0.00}");
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The median, so a few slow frames do not shift the result. It needs at least one value, and
    /// an even count gives the upper middle: 4, 1, 3, 2 yields 3.
    /// </summary>
    private static double M(double[] v)
    {
        var s = v.Order().ToArray();
        return s[s.Length / 2];
    }
}
