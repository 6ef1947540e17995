using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Boutique.Engine.Storage;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// The real game scene on a headless host with a 540×960 screen, and a finger: taps land on the screen
/// position of a UI element exactly as the player's would.
/// </summary>
internal sealed class GameSceneHost : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    /// <param name="isEditor">False runs the publishing layer as on a device (its services and log lines on).</param>
    /// <param name="scene">The scene to load: the game scene, or the bootstrap scene to go through start-up first.</param>
    /// <param name="configure">Called on the runtime before the scene loads (host settings, say).</param>
    /// <param name="tutorial">
    /// False (the default) plays as a player who has finished the tutorial: a store without a progress record gets
    /// one that says so before the scene loads. True leaves the store as it is, so a fresh store starts the tutorial.
    /// </param>
    /// <param name="earlierStoredTexts">What the store's backups hold under a key, newest first (none by default).</param>
    /// <param name="options">Changes the runtime's options further (what the host offers, say).</param>
    public GameSceneHost(IPreferenceStore? store = null, int seed = 1, bool isEditor = true, int scene = GameScenes.Game,
        Action<EngineRuntime>? configure = null, IFileFolder? files = null, bool tutorial = false,
        Func<string, IEnumerable<string>>? earlierStoredTexts = null, Func<RuntimeOptions, RuntimeOptions>? options = null)
    {
        Store = store ?? new InMemoryPreferenceStore();
        if (!tutorial)
            SeedTutorialEnded(Store);
        var runtimeOptions = new RuntimeOptions { Seed = seed, Preferences = Store, IsEditor = isEditor, RethrowExceptions = true, Files = files, EarlierStoredTexts = earlierStoredTexts };
        Host = new HeadlessHost(options?.Invoke(runtimeOptions) ?? runtimeOptions);
        Host.NextInput.ScreenWidth = Width;
        Host.NextInput.ScreenHeight = Height;
        Host.NextInput.SafeArea = new Vector4(0, 0, Width, Height);
        configure?.Invoke(Host.Runtime);
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(scene);
    }

    public IPreferenceStore Store { get; }

    /// <summary>Stores a progress record saying the tutorial has ended, unless the store holds one already.</summary>
    public static void SeedTutorialEnded(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.HasKey(GameDataManager.SaveKey))
            return;
        var record = new GameSaveData { tutorialStarted = true, tutorialEnded = true };
        store.SetString(GameDataManager.SaveKey, new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record)));
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>This run's developer mode (the desktop's --dev): the developer keys are live while it is on.</summary>
    public bool DeveloperMode
    {
        get => GameSettings.Of(Runtime).DeveloperMode;
        set => GameSettings.Of(Runtime).DeveloperMode = value;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    public static T Find<T>(string? name = null) where T : Component
    {
        var all = EngineObject.FindObjectsByType<T>(includeInactive: true);
        return (name is null ? all.FirstOrDefault() : all.FirstOrDefault(c => c.Name == name))
            ?? throw new InvalidOperationException($"No {typeof(T).Name} {name} in the scene.");
    }

    /// <summary>
    /// Presses and releases over the centre of <paramref name="element"/>, one frame each, then lets a frame pass. As a
    /// player reads a pop-up before tapping it, a pop-up shown a moment ago is first given the time it takes no taps in.
    /// </summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"{element.Name} has no rectangle to tap.");
        Tap(rect.GetScreenRect().Center);
    }

    /// <summary>A tap at a screen point, once every pop-up shown has been open long enough to take it (see <see cref="Tap(Component)"/>).</summary>
    public void Tap(Vector2 screen)
    {
        WaitForPopUpsToSettle();
        Host.Tap(screen);
    }

    /// <summary>Lets frames pass until every open pop-up takes taps (at most a second).</summary>
    public void WaitForPopUpsToSettle()
    {
        for (var frame = 0; frame < 60 && EngineObject.FindObjectsByType<TapGuard>().Any(static guard => !guard.HasSettled); frame++)
            Host.Step(1);
    }

    /// <summary>
    /// Presses at <paramref name="fromScreen"/>, moves in a straight line to <paramref name="toScreen"/> over
    /// <paramref name="frames"/> held frames and lets go there, then lets a frame pass.
    /// </summary>
    public void Drag(Vector2 fromScreen, Vector2 toScreen, int frames) => Host.Drag(fromScreen, toScreen, frames);

    /// <summary>Puts the finger down at <paramref name="screen"/> for one frame.</summary>
    public void Press(Vector2 screen) => Host.Press(screen);

    /// <summary>Keeps the finger down, moved to <paramref name="screen"/>, for one frame.</summary>
    public void Hold(Vector2 screen) => Host.Hold(screen);

    /// <summary>Lifts the finger at <paramref name="screen"/> for one frame.</summary>
    public void Release(Vector2 screen) => Host.Release(screen);

    /// <summary>Presses <paramref name="key"/> for one frame (down and up again before the next), then lets a frame pass.</summary>
    public void PressKey(Boutique.Engine.Input.Key key) => Host.PressKey(key);

    /// <summary>A quick click: the finger goes down and up again between two frames, so one frame sees both and no hold.</summary>
    public void QuickTap(Vector2 screen) => Host.QuickTap(screen);

    public void Dispose() => Host.Dispose();
}
