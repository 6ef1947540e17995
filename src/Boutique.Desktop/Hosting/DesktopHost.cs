using System.Diagnostics;
using Boutique.Desktop.Audio;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Rendering;
using Boutique.Engine;
using Boutique.Engine.Audio;
using Boutique.Engine.Haptics;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Engine.Network;
using Boutique.Game;
using Boutique.Game.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Runs the game: in a 540×960 window drawn with raylib, or without a window as fast as it can (--headless).
/// Owns the preference store, the log output, input recording and replay, and the optional screenshot.
/// </summary>
internal sealed class DesktopHost
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string Title = "Boutique";
    private const float HeadlessStep = 1f / 60f;

    private readonly DesktopOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private InputRecorder? _recorder;
    private InputReplay? _replay;

    public DesktopHost(DesktopOptions options, TextWriter output, TextWriter error)
    {
        _options = options;
        _output = output;
        _error = error;
    }

    public int Run()
    {
        var dataDir = DataDirectory.GetOrCreate(_options.DataDir);
        InputRecording? recording = null;
        if (_options.Replay is { } replayPath)
        {
            try
            {
                recording = InputRecording.Load(replayPath);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _error.WriteLine($"Cannot replay {replayPath}: {ex.Message}");
                return ExitCodes.Failure;
            }
        }

        var seed = recording?.Seed ?? _options.Seed ?? Environment.TickCount;
        // The database opens on another thread while the window opens: each takes a while and needs nothing of the other.
        var opening = Task.Run(() => SqlitePreferenceStore.Open(dataDir));
        if (!_options.Headless)
            OpenWindow();
        try
        {
            return Run(opening.GetAwaiter().GetResult(), recording, seed, dataDir);
        }
        finally
        {
            // Only once the fonts, meshes and sounds are unloaded: they need the window's context.
            if (!_options.Headless)
                Raylib.CloseWindow();
        }
    }

    private int Run(SqlitePreferenceStore opened, InputRecording? recording, int seed, string dataDir)
    {
        using var store = opened;
        using var runtime = new EngineRuntime(new RuntimeOptions { Seed = seed, Preferences = store });
        runtime.Log.AddSink(WriteLog);
        if (store.Recovery is { } recovery)
            runtime.Log.Error(recovery.Message);
        runtime.Log.Info($"Data folder: {dataDir}; seed {seed}.");
        if (_options.Offline)
            ReachabilityService.Of(runtime).Reachability = NetworkReachability.NotReachable;
        // A desktop has no motor: haptics are only recorded, and the game shows them as a camera nudge.
        HapticFeedback.Install(runtime, new RecordingHaptics());
        ConfigureGame(runtime, dataDir);

        if (recording is not null)
            _replay = new InputReplay(recording);
        if (_options.Record is { } recordPath)
            _recorder = new InputRecorder(recordPath, seed);
        try
        {
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadScene(GameScenes.StartScene);
            return _options.Headless ? RunHeadless(runtime) : DrawFrames(runtime, store);
        }
        finally
        {
            _recorder?.Dispose();
            store.Flush();
        }
    }

    private int RunHeadless(EngineRuntime runtime)
    {
        var input = new InputState();
        var realtime = 0.0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (!runtime.Application.QuitRequested && (_options.Frames is not { } limit || frames < limit))
        {
            var frame = NextFrame(new FrameRecord(HeadlessStep, true, input));
            realtime += frame.DeltaTime;
            runtime.RunFrame(frame.DeltaTime, realtime, frame.Input, frame.HasFocus);
            _recorder?.Write(frame);
            frames++;
        }

        runtime.Log.Info($"Ran {frames} headless frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        return ExitCodes.Success;
    }

    private static void OpenWindow()
    {
        // Vertical sync stays off: the game asks for 60 frames per second itself (--uncapped ignores it).
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (FramePacing), so a frame's cost can be timed without the wait.
        Raylib.SetTargetFPS(0);
    }

    private int DrawFrames(EngineRuntime runtime, SqlitePreferenceStore store)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var fonts = new FontSet(assets, m => runtime.Log.Warning(m));
        using var window = new WindowFrame(runtime, fonts);
        using var audio = RaylibAudioDevice.Open(m => runtime.Log.Warning(m));
        AudioService.Of(runtime).Device = audio;
        var input = new RaylibInput();
        var stats = new FrameStatistics();
        var pacing = new FramePacing(_options.Uncapped);
        var frames = 0;
        var gameShown = false;
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.Application.QuitRequested)
            {
                var delta = pacing.BeginFrame();
                var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                var frame = NextFrame(new FrameRecord(delta, focused, input.Read()));
                var last = _options.Frames is { } limit && frames + 1 >= limit;
                var scene = runtime.Scenes.ActiveScene.BuildIndex;

                stats.Add(window.Run(frame, Raylib.GetTime(), last ? _options.Screenshot : null));
                if (scene == GameScenes.Game && !gameShown)
                {
                    gameShown = true;
                    runtime.Log.Info($"First game frame {ProcessClock.SinceStart.TotalMilliseconds:0} ms after start (frame {frames + 1}).");
                }

                audio.Pump();
                _recorder?.Write(frame);
                frames++;
                if (last)
                    break;
                pacing.EndFrame(runtime.Application.TargetFrameRate, startingUp: scene == GameScenes.StartScene);
            }
        }
        finally
        {
            runtime.Log.Info($"Frame time: {stats.Summary()}; {window.Scene.DrawnMeshes} meshes and {window.Ui.DrawnItems} UI items in the last frame.");
            runtime.Log.Info($"Outlined texts drawn into their atlas: {window.Ui.OutlineTexturesDrawn}.");
            if (audio.IsAvailable)
                runtime.Log.Info($"Sound: {audio.PlayCount} plays of {audio.CachedClipCount} clips.");
            store.Flush();
            AudioService.Of(runtime).Device = NullAudioDevice.Instance;
        }

        return ExitCodes.Success;
    }

    /// <summary>Hands the game what it takes from the host: the data folder, the consent answer, developer mode.</summary>
    private void ConfigureGame(EngineRuntime runtime, string dataDir)
    {
        GameSettings.DeveloperMode = _options.Dev;
        var settings = ZorrelHostSettings.Of(runtime);
        settings.DataFolder = dataDir;
        settings.ConsentAnswer = _options.Consent;
        settings.CanAskForConsent = !_options.Headless;
        if (_options.Headless && _options.Consent is null)
            runtime.Log.Info("Headless run without --consent: an open consent question counts as declined for this run.");
        if (_options.Dev)
            runtime.Log.Info("Developer keys: F5 rewarded advert, F6 interstitial, F7 banner, F8 make advert loading fail.");
    }

    /// <summary>The recorded frame while a replay lasts, else the live one.</summary>
    private FrameRecord NextFrame(FrameRecord live) => _replay is { IsFinished: false } replay ? replay.Next(live) : live;

    private void WriteLog(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? _output : _error;
        writer.WriteLine(entry.ToString());
    }
}
