using System.Diagnostics;
using System.Numerics;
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
using Boutique.Engine.Storage;
using Boutique.Engine.Timing;
using Boutique.Game;
using Boutique.Game.Scenes;
using Orvik.Zorrel.Runtime.Core;
using Boutique.Game.Content;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Runs the game: in a 540×960 window drawn with raylib, or without a window as fast as it can (--headless).
/// Owns the preference store, the log output, input recording and replay, and the optional screenshot.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string Title = "Boutique";
    private const float HeadlessStep = 1f / 60f;

    /// <summary>At most this many frames run before the window's first (the start scene needs three when nobody is asked anything).</summary>
    private const int StartUpFrameLimit = 10;

    public const string HiddenMessage = "The window is minimised: nothing is drawn while the shop runs on.";
    public const string ShownMessage = "The window is shown again.";

    /// <summary>At most this many of them in the game scene.</summary>
    private const int UnseenGameFrames = 3;

    private readonly DesktopOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private InputRecorder? _recorder;
    private InputReplay? _replay;
    private QuitRequest _quit = new();
    private DataFolderLock? _folderLock;

    /// <summary>Frames between two reads of the monitor's refresh while the frame limit follows it.</summary>
    private const int RefreshAskFrames = 60;

    private int _refreshRate = -1;
    private int _framesSinceRefreshAsked;
    private string? _lockRefusal;

    // The audio device opens before the engine's log exists; what it has to say later goes there.
    private Action<string>? _warn;

    // Told to the thread that starts the game while the window opens.
    private volatile WindowState _window;

    private enum WindowState
    {
        Opening,
        Ready,
        Failed,
    }

    public DesktopHost(DesktopOptions options, TextWriter output, TextWriter error)
    {
        _options = options;
        _output = output;
        _error = error;
    }

    public int Run()
    {
        // From the start: a signal before the first frame still ends the run through its closing work.
        using var quit = QuitRequest.Listen();
        _quit = quit;
        return RunGame();
    }

    private int RunGame()
    {
        // Before the window opens and other threads start (an early window has seen to it already).
        if (!_options.Headless && EarlyWindow.Current is null)
            ComposeTable.SkipUnlessChosen();
        // Every command-line path is checked before anything is made, so a bad one leaves the disk as it was.
        if (FindDataFolder() is not { } dataDir)
            return BadPathExitCode;
        InputRecording? recording = null;
        if (_options.Replay is { } replayPath)
        {
            if (LoadRecording(replayPath) is not { } loaded)
                return BadPathExitCode;
            recording = loaded;
        }

        var seed = recording?.Seed ?? _options.Seed ?? Environment.TickCount;
        if (_options.Record is { } recordPath && !StartRecording(recordPath, seed))
            return ExitCodes.Usage;
        if (!TakeFolderLock(dataDir))
            return _lockRefusal is { } refusal ? RefuseSecondGame(refusal) : BadPathExitCode;

        // The database, the audio device and the search for the mouse-button hook each take a while and need nothing
        // of the window: they are made on other threads while the window opens.
        var opening = Task.Run(() => SqlitePreferenceStore.Open(dataDir));
        // So is what the game scene makes when it is built and first run (its sounds, the save's first use).
        _ = GameSceneWarmUp.Start();
        ProcessClock.Prepare();
        if (_options.Headless)
        {
            if (StartGame(dataDir, opening, null, recording, seed) is not { } headless)
                return BadPathExitCode;
            using (headless)
                return RunHeadless(headless);
        }

        var buttonSetter = MouseButtonEvents.Locate();
        var audioOpening = Task.Run(() => RaylibAudioDevice.Open(m => _warn?.Invoke(m)));
        // The game itself starts beside the window too: its runtime, the start scene's frames, and the game scene's
        // build and first frame, none of which draws. The engine is only ever used by one thread at a time: this task
        // until it ends, then the window's.
        _window = WindowState.Opening;
        var starting = Task.Run(() => StartGame(dataDir, opening, audioOpening, recording, seed));
        return EarlyWindow.Current is { } early
            ? early.Run(opened => InWindow(() => opened, audioOpening, starting, buttonSetter))
            : InWindow(OpenWindow, audioOpening, starting, buttonSetter);
    }

    /// <summary>Opens the window (or takes it, opened) and runs the game in it, on the thread that owns the window.</summary>
    private int InWindow(Func<bool> openWindow, Task<RaylibAudioDevice> audioOpening, Task<RunningGame?> starting,
        Task<MouseButtonEvents.SetterPlace?> buttonSetter)
    {
        var windowOpen = false;
        RaylibAudioDevice? audio = null;
        try
        {
            var opened = openWindow();
            DisplayCheck.Release();
            if (!opened)
                _window = WindowState.Failed;
            // The audio device mutes the process's output while it opens: nothing is written before it has.
            audio = audioOpening.GetAwaiter().GetResult();
            if (!opened)
            {
                starting.GetAwaiter().GetResult()?.Dispose();
                // The display went away or refused the window after the check: the window library cannot go on.
                _error.WriteLine(DesktopCommands.NoDisplayMessage);
                return ExitCodes.NoDisplay;
            }

            windowOpen = true;
            // What the first frame would make first is made while the game finishes starting.
            var fontWarnings = new List<string>();
            using var fonts = new FontSet(InstallFolder.Assets, fontWarnings.Add);
            using var window = new WindowFrame(fonts);
            window.Ui.CreateAtlas();
            _window = WindowState.Ready;
            using var game = starting.GetAwaiter().GetResult();
            if (game is null)
                return BadPathExitCode;
            foreach (var warning in fontWarnings)
                game.Runtime.Log.Warning(warning);
            return DrawFrames(game, window, audio, buttonSetter);
        }
        finally
        {
            // Closed here too when the run ended before it took the device over (Dispose does it once).
            audio?.Dispose();
            // Only once the fonts, meshes and sounds are unloaded: they need the window's context.
            if (windowOpen)
                Raylib.CloseWindow();
        }
    }

    /// <summary>A backup asked for by the game (before it resets progress); a failure is an <see cref="IOException"/> to it.</summary>
    private static string? BackUp(string dataDir)
    {
        try
        {
            return StoreBackups.Make(dataDir, TimeProvider.System.GetUtcNow());
        }
        catch (Microsoft.Data.Sqlite.SqliteException ex)
        {
            throw new IOException(ex.Message, ex);
        }
    }

    private static bool IsStoreFailure(Exception ex) => ex is PreferenceStoreException or IOException or UnauthorizedAccessException;

    /// <summary>A path given on the command line is a usage error; trouble with the default folder is not.</summary>
    private int BadPathExitCode => _options.DataDir is not null || _options.Replay is not null ? ExitCodes.Usage : ExitCodes.Failure;

    private string? FindDataFolder()
    {
        string folder;
        try
        {
            folder = DataDirectory.Resolve(_options.DataDir);
        }
        catch (InvalidOperationException ex)
        {
            _error.WriteLine(ex.Message);
            return null;
        }

        if (DataFolderCheck.FindProblem(folder) is not { } problem)
            return folder;
        _error.WriteLine($"Cannot use the data folder {folder}: {problem}.");
        return null;
    }

    private InputRecording? LoadRecording(string path)
    {
        if (Directory.Exists(path))
        {
            _error.WriteLine($"Cannot replay {path}: it is a folder; --replay wants a recording file made with --record.");
            return null;
        }

        try
        {
            var loaded = InputRecording.Load(path);
            if (loaded.Frames.Count > 0)
                return loaded;
            _error.WriteLine($"Cannot replay {path}: it holds no frames, only its header line.");
            return null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Cannot replay {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Takes the data folder for this game; false when another game has it (<see cref="_lockRefusal"/> says so) or the
    /// lock file cannot be made (said here).
    /// </summary>
    private bool TakeFolderLock(string dataDir)
    {
        try
        {
            _folderLock = DataFolderLock.TryTake(dataDir, out var holder);
            if (_folderLock is null)
                _lockRefusal = DataFolderLock.InUseMessage(dataDir, holder);
            return _folderLock is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Cannot use the data folder {dataDir}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The second game on a folder: one line, and the same in its window when that has opened already.</summary>
    private int RefuseSecondGame(string refusal)
    {
        _error.WriteLine(refusal);
        if (EarlyWindow.Current is not { } early)
            return ExitCodes.FolderInUse;
        return early.Run(opened =>
        {
            DisplayCheck.Release();
            if (!opened)
                return ExitCodes.FolderInUse;
            var log = new EngineLog();
            log.AddSink(WriteLog);
            NoticeWindow.Show(refusal, _options.Screenshot, log);
            Raylib.CloseWindow();
            return ExitCodes.FolderInUse;
        });
    }

    /// <summary>Opens the recording file before anything else is made; false, with one line written, when it cannot be.</summary>
    private bool StartRecording(string path, int seed)
    {
        try
        {
            _recorder = new InputRecorder(path, seed);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _error.WriteLine($"Cannot record to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Makes the engine over the opened store and loads the start scene; with a window on its way
    /// (<paramref name="audioOpening"/> given), also runs the start-up frames. Null, with the reason written, when the
    /// data folder cannot be used.
    /// </summary>
    private RunningGame? StartGame(string dataDir, Task<SqlitePreferenceStore> opening, Task<RaylibAudioDevice>? audioOpening,
        InputRecording? recording, int seed)
    {
        SqlitePreferenceStore store;
        try
        {
            store = opening.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (IsStoreFailure(ex))
        {
            // Written once the audio device has opened, or it would be muted with the device's own chatter.
            audioOpening?.Wait(CancellationToken.None);
            _error.WriteLine($"Cannot use the data folder {dataDir}: {ex.Message}");
            return null;
        }

        var audio = audioOpening?.GetAwaiter().GetResult();
        var runtime = new EngineRuntime(new RuntimeOptions
        {
            Seed = seed,
            Preferences = store,
            Files = new DiskFileFolder(dataDir),
            Settings = HostEnvironment.GameSettings(),
            Locale = HostEnvironment.Locale(),
            EarlierStoredTexts = key => StoreBackups.TextsUnder(dataDir, key),
            BackUpStore = () => BackUp(dataDir),
            HostKeys = [WindowPlacement.Key],
        });
        var game = new RunningGame(runtime, store, CloseRecording);
        try
        {
            runtime.Log.AddSink(WriteLog);
            _warn = m => runtime.Log.Warning(m);
            if (store.Recovery is { } recovery)
                runtime.Log.Error(recovery.Message);
            runtime.Log.Info($"Data folder: {dataDir}; seed {seed}.");
            game.Backups = new BackupSchedule(dataDir, TimeProvider.System);
            game.Backups.Start();
            if (_options.Offline)
                ReachabilityService.Of(runtime).Reachability = NetworkReachability.NotReachable;
            // A desktop has no motor: haptics are only recorded, and the game shows them as a camera nudge.
            HapticFeedback.Install(runtime, new RecordingHaptics());
            ConfigureGame(runtime);
            if (audio is not null)
            {
                if (!audio.IsAvailable)
                    runtime.Log.Warning(RaylibAudioDevice.UnavailableMessage);
                AudioService.Of(runtime).Device = audio;
            }

            if (recording is not null)
                _replay = new InputReplay(recording);
            GameScenes.Register(runtime.Scenes);
            runtime.Scenes.LoadScene(GameScenes.StartScene);
            if (audio is not null)
                RunStartUpFrames(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The frames before the window's first, unseen: the start scene's (which only starts services) until the game
    /// scene is built and has run once, so the window's first frame draws the shop; then, while the window is still
    /// getting ready, up to two more (a new scene's next frames are still costly: its first saves and customers).
    /// They stop sooner when the window failed or the start scene waits for the player (a consent question), and
    /// always leave the window at least one frame of --frames.
    /// </summary>
    private void RunStartUpFrames(RunningGame game)
    {
        var runtime = game.Runtime;
        var input = new InputState
        {
            ScreenWidth = WindowWidth,
            ScreenHeight = WindowHeight,
            SafeArea = new Vector4(0, 0, WindowWidth, WindowHeight),
        };
        var gameFrames = 0;
        while (_window != WindowState.Failed && !QuitAsked(runtime) && game.Frames < StartUpFrameLimit
            && (_options.Frames is not { } limit || game.Frames + 1 < limit)
            && (gameFrames == 0 || (_window == WindowState.Opening && gameFrames < UnseenGameFrames)))
        {
            var inGame = runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Game;
            RunUnseenFrame(game, input);
            if (inGame)
                gameFrames++;
        }
    }

    private void RunUnseenFrame(RunningGame game, InputState input)
    {
        var frame = NextFrame(new FrameRecord(HeadlessStep, true, input));
        game.Realtime += frame.DeltaTime;
        game.Runtime.RunFrame(frame.DeltaTime, game.Realtime, frame.Input, frame.HasFocus);
        _quit.CheckKeys(frame.Input);
        game.Backups?.Tick(game, frame.DeltaTime, frame.HasFocus);
        _recorder?.Write(frame);
        game.Frames++;
    }

    /// <summary>Closes the input recording; the game calls it as it closes, before its last saves.</summary>
    private void CloseRecording()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    public void Dispose()
    {
        CloseRecording();
        // Last, after the game and its store have closed: until then no other game or restore may take the folder.
        _folderLock?.Dispose();
        _folderLock = null;
    }

    private int RunHeadless(RunningGame game)
    {
        var input = new InputState();
        var clock = Stopwatch.StartNew();
        while (!QuitAsked(game.Runtime) && (_options.Frames is not { } limit || game.Frames < limit))
        {
            // Without --frames a replay is the whole run: it stops after the recording's last frame.
            if (_options.Frames is null && _replay is { IsFinished: true })
                break;
            RunUnseenFrame(game, input);
        }

        LogClosing(game.Runtime);
        game.Runtime.Log.Info($"Ran {game.Frames} headless frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        return ExitCodes.Success;
    }

    /// <summary>Opens the game's window; false when the window library could not.</summary>
    internal static bool OpenWindow()
    {
        // Vertical sync stays off: the game asks for 60 frames per second itself (--uncapped ignores it). Always-run
        // keeps the window library from stopping the whole game while the window is minimised.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetWindowMinSize(WindowCatalogue.MinimumWidth, WindowCatalogue.MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (FramePacer), polling input as it waits, so a frame's cost is timed without the wait.
        Raylib.SetTargetFPS(0);
        return true;
    }

    private int DrawFrames(RunningGame game, WindowFrame window, RaylibAudioDevice audio, Task<MouseButtonEvents.SetterPlace?> buttonSetter)
    {
        var runtime = game.Runtime;
        runtime.Log.Info($"Started beside the window: its first frame is the run's frame {game.Frames + 1}.");
        var input = new RaylibInput();
        if (!input.ListenToButtonEvents(buttonSetter))
            runtime.Log.Info("Mouse buttons are read once per poll: a press and release within one poll may be missed.");
        var stats = new FrameStatistics();
        var pacer = new FramePacer(_options.Uncapped);
        var frames = game.Frames;
        // Real time goes on from where the start-up frames left it.
        var realtimeBase = game.Realtime - Raylib.GetTime();
        var gameShown = false;
        var lastView = WindowView.Focused;
        var cursor = new WindowCursor();
        var placement = new WindowMemory();
        placement.Restore(game.Store, runtime.Application, runtime.Log);
        FullscreenSwitch.Apply(runtime.Application, new InputState(), runtime.Log);
        try
        {
            while (!QuitAsked(runtime, inWindow: true))
            {
                var delta = pacer.BeginFrame();
                var view = WindowViews.Current();
                if ((view == WindowView.Hidden) != (lastView == WindowView.Hidden))
                    runtime.Log.Info(view == WindowView.Hidden ? HiddenMessage : ShownMessage);
                lastView = view;
                var focused = view == WindowView.Focused;
                var replaying = _replay is { IsFinished: false };
                var frame = NextFrame(new FrameRecord(delta, focused, input.Read()));
                var last = _options.Frames is { } limit && frames + 1 >= limit;
                // Without --frames the screenshot shows the recording's last frame; live input takes over after it.
                var shoot = last || (_options.Frames is null && replaying && _replay!.IsFinished);
                var scene = runtime.Scenes.ActiveScene.BuildIndex;

                // Nobody sees a minimised window: the shop runs on undrawn (a screenshot asked for is still drawn).
                if (view != WindowView.Hidden || shoot)
                    stats.Add(window.Run(runtime, frame, realtimeBase + Raylib.GetTime(), shoot ? _options.Screenshot : null));
                else
                    window.RunUnseen(runtime, frame, realtimeBase + Raylib.GetTime());
                _quit.CheckKeys(frame.Input);
                // The windowed size and place matter only as the window leaves them and at closing: reading them
                // asks the window system, which costs more than a frame should spend every frame.
                if (FullscreenSwitch.IsAsked(frame.Input) || runtime.Application.Fullscreen != FullscreenSwitch.IsFullscreen)
                    placement.Follow();
                FullscreenSwitch.Apply(runtime.Application, frame.Input, runtime.Log);
                cursor.Show(runtime.Application.Cursor);
                game.Backups?.Tick(game, frame.DeltaTime, frame.HasFocus);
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
                pacer.WaitForNextFrame(FramePacer.RateFor(PacedView(view, frame, replaying), FrameTarget(runtime.Application)), startingUp: scene == GameScenes.StartScene, input.Sample);
            }
        }
        finally
        {
            LogClosing(runtime);
            runtime.Log.Info($"Frame time: {stats.Summary()}; {window.Scene.DrawnMeshes} meshes and {window.Ui.DrawnItems} UI items in the last frame.");
            runtime.Log.Info($"Outlined texts drawn into their atlas: {window.Ui.OutlineTexturesDrawn}.");
            if (audio.IsAvailable)
                runtime.Log.Info($"Sound: {audio.PlayCount} plays of {audio.CachedClipCount} clips.");
            placement.Store(game.Store, runtime.Application.Fullscreen);
            game.FlushOrWarn();
            AudioService.Of(runtime).Device = NullAudioDevice.Instance;
            audio.Dispose();
        }

        return ExitCodes.Success;
    }

    /// <summary>
    /// The view a frame is paced for: a recording replays at the pace it was played at (its frames say whether the
    /// window had the focus), unless nobody can see it now.
    /// </summary>
    private static WindowView PacedView(WindowView live, in FrameRecord frame, bool replaying)
    {
        if (!replaying || live == WindowView.Hidden)
            return live;
        return frame.HasFocus ? WindowView.Focused : WindowView.Unfocused;
    }

    /// <summary>
    /// Whether the run should end now: the game quit (its Quit button), or something outside asked (a signal,
    /// Ctrl+Q, the window's close button).
    /// </summary>
    /// <param name="inWindow">Asked on the thread that owns the open window (raylib is asked only there).</param>
    private bool QuitAsked(EngineRuntime runtime, bool inWindow = false)
    {
        if (runtime.Application.QuitRequested)
            _quit.Request("the game's Quit");
        else if (inWindow && Raylib.WindowShouldClose())
            _quit.Request("the window was closed");
        return _quit.IsRequested;
    }

    private void LogClosing(EngineRuntime runtime)
    {
        if (_quit.Reason is { } reason)
            runtime.Log.Info($"Quitting ({reason}): storing the game.");
    }

    /// <summary>
    /// The frame rate to wait for, with the window's vertical sync switched to what the game asks (the settings' frame
    /// limit); --uncapped keeps it off.
    /// </summary>
    private int FrameTarget(ApplicationState application)
    {
        var vsync = application.VSyncCount > 0 && !_options.Uncapped;
        if (vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            _refreshRate = -1;
            if (vsync)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (!vsync)
            return application.TargetFrameRate;
        // Asking the monitor's refresh is a round trip to the window system: once a second is soon enough to notice a
        // move to another monitor, and a resize or vsync switched on asks at once.
        if (_refreshRate < 0 || Raylib.IsWindowResized() || ++_framesSinceRefreshAsked >= RefreshAskFrames)
        {
            _refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            _framesSinceRefreshAsked = 0;
        }

        return FramePacer.TargetRate(application, _refreshRate);
    }

    /// <summary>Hands the game what it takes from the host: the consent answer and developer mode.</summary>
    private void ConfigureGame(EngineRuntime runtime)
    {
        GameSettings.Of(runtime).DeveloperMode = _options.Dev;
        var settings = ZorrelHostSettings.Of(runtime);
        settings.ConsentAnswer = _options.Consent;
        settings.CanAskForConsent = !_options.Headless;
        if (_options.Headless && _options.Consent is null)
            runtime.Log.Info("Headless run without --consent: an open consent question counts as declined for this run.");
        if (_options.Dev)
            runtime.Log.Info("Developer keys: F2 money texts and both warnings, F3 a customer's payment into the register, 1-5 and F4 a garment onto a rack (Shift+F4 unlock, Ctrl+F4 capacity), F5 rewarded advert, F6 interstitial, F7 banner, F8 make advert loading fail, F9 a box, F10 the next zone, O an offer, B a money bubble.");
    }

    /// <summary>The recorded frame while a replay lasts, else the live one.</summary>
    private FrameRecord NextFrame(FrameRecord live) => _replay is { IsFinished: false } replay ? replay.Next(live) : live;

    private void WriteLog(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? _output : _error;
        writer.WriteLine(entry.ToString());
    }
}
