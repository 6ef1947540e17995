/*
 * Follows objects through scene loads, deferred loads, failed loads and host shutdown. Scenes are
 * registered as an index, a name and a build callback; a load runs that callback and removes the
 * old scene's objects, except those marked DontDestroyOnLoad. Two private components record what
 * happens: Manager counts lifecycle calls, and LoadOnUpdate requests a load from inside a frame.
 * xUnit creates a new instance of the class per test, so each starts with its own host, which
 * Dispose tears down.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;

namespace Boutique.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Loading_replaces_the_scene_but_keeps_objects_that_survive_loads()
    {
        Manager? bootstrapManager = null;
        _host.Runtime.Scenes.Register(0, "Bootstrap", _ =>
        {
            var keeper = new GameObject("Keeper");
            keeper.AddComponent<Manager>();
            EngineObject.DontDestroyOnLoad(keeper);
            // Captured so it can be inspected after the load has destroyed it, when a search no
            // longer finds it.
            bootstrapManager = new GameObject("SceneManager").AddComponent<Manager>();
        });
        _host.Runtime.Scenes.Register(1, "Game", _ => new GameObject("Floor").AddComponent<Manager>());

        _host.LoadScene(0);
        _host.Step();
        _host.LoadScene(1);
        _host.Step();

        var managers = EngineObject.FindObjectsByType<Manager>();
        Assert.Equal(["Keeper", "Floor"], managers.Select(m => m.Name));
        Assert.True(bootstrapManager!.IsDestroyed);
        Assert.Equal(1, bootstrapManager.DestroyCount);
        Assert.Equal("Game", _host.Runtime.Scenes.ActiveScene.Name);
        // The keeper lived through two scenes and two steps, but Start ran only once.
        Assert.Equal(1, managers[0].StartCount);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_end_of_that_frame()
    {
        _host.Runtime.Scenes.Register(0, "First", _ => new GameObject("Loader").AddComponent<LoadOnUpdate>());
        _host.Runtime.Scenes.Register(1, "Second", _ => new GameObject("Second").AddComponent<Manager>());
        _host.LoadScene(0);

        // The loader's Update asks for scene 1 during this step. The swap waits until the frame
        // ends, so the new Manager exists but its Start runs only in the next step.
        _host.Step();
        var second = EngineObject.FindFirstObjectByType<Manager>();
        Assert.NotNull(second);
        Assert.Equal(0, second.StartCount);
        Assert.Null(EngineObject.FindFirstObjectByType<LoadOnUpdate>());
        _host.Step();
        Assert.Equal(1, second.StartCount);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        _host.Runtime.Scenes.Register(1, "Game", scene => { _ = new GameObject("Floor"); });
        // Outside a frame the load takes effect at once, so no step is needed before the unknown
        // index is tried.
        _host.LoadScene(1);
        _host.LoadScene(7);
        Assert.Equal("Game", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(_host.Runtime.Log.Contains("Scene #7 is not registered", Logging.LogLevel.Error));
    }

    [Fact]
    public void Teardown_runs_every_disable_and_destroy_step_and_leaves_no_live_instance()
    {
        // The fixture's host goes first so that the local host is the only one when Current is
        // checked for null. Dispose runs on it again after the test, so a repeated call must be
        // harmless.
        _host.Dispose();
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(1, "Game", _ =>
        {
            var keeper = new GameObject("Keeper");
            keeper.AddComponent<Manager>();
            EngineObject.DontDestroyOnLoad(keeper);
            new GameObject("Local").AddComponent<Manager>();
        });
        host.LoadScene(1);
        host.Step();
        // Counts the kept object as well as the local one; shutdown must disable both.
        Assert.Equal(2, Manager.Live);

        host.Dispose();
        Assert.Equal(0, Manager.Live);
        Assert.Null(EngineRuntime.Current);
    }

    private sealed class Manager : Component
    {
        /// <summary>
        /// Static, so it is shared between tests: a host left undisposed by one would upset the
        /// count in another. It rises on enable and falls on disable, giving the number of enabled
        /// instances.
        /// </summary>
        public static int Live { get; private set; }

        public int StartCount { get; private set; }

        public int DestroyCount { get; private set; }

        protected override void OnEnable() => Live++;

        protected override void OnDisable() => Live--;

        protected override void Start() => StartCount++;

        protected override void OnDestroy() => DestroyCount++;
    }

    private sealed class LoadOnUpdate : Component
    {
        protected override void Update() => Runtime.Scenes.LoadScene(1);
    }
}
