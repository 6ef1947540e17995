using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Preferences;
using Boutique.Engine.Scenes;
using Boutique.Engine.Storage;
using Boutique.Engine.Text;
using Boutique.Engine.Timing;
using Boutique.Engine.Tweening;

namespace Boutique.Engine;

/// <summary>
/// One running game: its objects, clock, input, tweens, routines, log, random source and preference store.
/// A host creates it and calls <see cref="RunFrame"/> once per frame. One runtime is current at a time
/// (<see cref="Current"/>); the static shortcuts (<see cref="Time"/>, <see cref="Log"/>, ...) read it.
/// </summary>
/// <remarks>
/// A frame runs: clock and input → early systems → first-frame steps → per-frame steps → routines →
/// tweens → after-update systems → late steps → drawing (by the host) → end-of-frame routines →
/// deferred destruction → a pending scene load → end-of-frame systems.
/// </remarks>
public sealed class EngineRuntime : IDisposable
{
    private readonly List<IFrameSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly IReadOnlyDictionary<string, string> _settings;
    private readonly Func<string, IEnumerable<string>>? _earlierStoredTexts;
    private readonly Func<string?>? _backUpStore;
    private readonly Func<Guid> _newId;
    private bool _disposed;
    private TextTable _texts = TextTable.Empty;
    private int _lastInstanceId;

    public EngineRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (Current is { _disposed: false })
            throw new InvalidOperationException("Another engine runtime is still running; dispose it first.");
        Current = this;
        Log = new EngineLog();
        Log.SetFrameSource(() => Time.FrameCount);
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(unchecked((options.Seed * 31) + 17));
        Preferences = options.Preferences ?? new InMemoryPreferenceStore();
        Clock = options.Clock ?? TimeProvider.System;
        _newId = options.NewId ?? Guid.NewGuid;
        _settings = options.Settings ?? new Dictionary<string, string>();
        _earlierStoredTexts = options.EarlierStoredTexts;
        _backUpStore = options.BackUpStore;
        HostKeys = options.HostKeys ?? [];
        Files = options.Files;
        Locale = options.Locale;
        Application = new ApplicationState { IsEditor = options.IsEditor };
        RethrowExceptions = options.RethrowExceptions;
        Objects = new ObjectRegistry(this);
        Coroutines = new CoroutineScheduler(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        Objects.ObjectGone += Tweens.KillTweensOf;
    }

    /// <summary>The runtime the static shortcuts use, or null when none is running.</summary>
    public static EngineRuntime? Current { get; private set; }

    public GameTime Time { get; } = new();

    public ApplicationState Application { get; }

    public EngineLog Log { get; }

    public GameRandom Random { get; }

    /// <summary>
    /// Random numbers for looks and sounds only (a sound's pitch, a shuffle of clips). Kept apart from
    /// <see cref="Random"/> so that switching sound off, or a sound being dropped, never changes what the game decides.
    /// </summary>
    public GameRandom CosmeticRandom { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>The wall clock. Game code reads dates here, never from the system, so tests and replays can fix them.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The current date and time in UTC, from <see cref="Clock"/>.</summary>
    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>The folder the game may keep files in, or null when the host gave none.</summary>
    public IFileFolder? Files { get; }

    /// <summary>The system's language as the host read it ("de_DE.UTF-8", "en-US"), or null when it gave none.</summary>
    public string? Locale { get; }

    /// <summary>The texts of the language shown now; labels given a table id read theirs again when this changes.</summary>
    public TextTable Texts
    {
        get => _texts;
        set => _texts = value ?? TextTable.Empty;
    }

    /// <summary>A new unique id, from the host's source when it gave one (so a test can fix it).</summary>
    public Guid NewId() => _newId();

    /// <summary>A named setting the host passed in, or null when it is not set.</summary>
    public string? GetSetting(string name) => _settings.TryGetValue(name, out var value) ? value : null;

    /// <summary>The texts the store's earlier copies (backups) hold under <paramref name="key"/>, newest first; read as enumerated.</summary>
    public IEnumerable<string> EarlierStoredTexts(string key) => _earlierStoredTexts?.Invoke(key) ?? [];

    /// <summary>Whether the host can back the store up (<see cref="BackUpStore"/>).</summary>
    public bool CanBackUpStore => _backUpStore is not null;

    /// <summary>Backs the store up now; where the copy went, or null when there was nothing to copy.</summary>
    /// <exception cref="InvalidOperationException">The host cannot back the store up.</exception>
    public string? BackUpStore() =>
        (_backUpStore ?? throw new InvalidOperationException("This host cannot back the store up."))();

    /// <summary>Preference keys the host keeps for itself; the game leaves them alone.</summary>
    public IReadOnlyCollection<string> HostKeys { get; }

    public InputState Input { get; private set; } = new();

    public SceneManager Scenes { get; }

    public TweenManager Tweens { get; }

    /// <summary>When set, an exception in a component step escapes instead of being logged (for tests that want it loud).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>True between the start and the end of <see cref="RunFrame"/>.</summary>
    public bool IsInFrame { get; private set; }

    internal ObjectRegistry Objects { get; }

    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Live game objects.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Running timed routines.</summary>
    public int CoroutineCount => Coroutines.Count;

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine runtime is running; create a host first.");

    /// <summary>Adds a service stepped at every <see cref="FramePhase"/>, in the order added.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        _systems.Add(system);
    }

    /// <summary>
    /// The runtime's one service of type <typeparamref name="T"/> (a physics world, a render list, ...), made by
    /// <paramref name="create"/> on first use. A service that is an <see cref="IFrameSystem"/> is stepped by the frame loop.
    /// </summary>
    public T GetService<T>(Func<EngineRuntime, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        ArgumentNullException.ThrowIfNull(create);
        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IFrameSystem system)
            AddSystem(system);
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was made.</summary>
    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Installs a service made elsewhere (the desktop's audio device, a test's fake), replacing any before it.</summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
        if (service is IFrameSystem system && !_systems.Contains(system))
            AddSystem(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var system in _systems)
        {
            if (system is T match)
                return match;
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> with this frame's input; <paramref name="render"/> draws it.</summary>
    public void RunFrame(float deltaSeconds, double realtimeSeconds, InputState input, bool hasFocus, Action? render = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsInFrame)
            throw new InvalidOperationException("A frame is already running.");
        IsInFrame = true;
        try
        {
            Time.Advance(deltaSeconds, realtimeSeconds);
            Input = input;
            Application.HasFocus = hasFocus;
            StepSystems(FramePhase.EarlyUpdate);
            Objects.RunStarts();
            Objects.RunUpdates();
            Coroutines.RunFrame();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            StepSystems(FramePhase.AfterUpdate);
            Objects.RunLateUpdates();
            StepSystems(FramePhase.BeforeRender);
            render?.Invoke();
            Coroutines.RunEndOfFrame();
            Objects.FlushDestroys();
            Objects.Compact();
        }
        finally
        {
            IsInFrame = false;
        }

        Scenes.ProcessPendingLoad();
        StepSystems(FramePhase.EndOfFrame);
    }

    /// <summary>Destroys every object, those kept across loads included, running their disable and destroy steps.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            Scenes.UnloadAll();
            Tweens.KillAll(false);
        }
        finally
        {
            _disposed = true;
            if (Current == this)
                Current = null;
        }
    }

    internal int NextInstanceId() => ++_lastInstanceId;

    private void StepSystems(FramePhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].OnFramePhase(phase);
            }
            catch (Exception ex) when (!RethrowExceptions)
            {
                Log.Error($"{_systems[i].GetType().Name} failed in {phase}: {ex}");
            }
        }
    }
}
