/*
 * Checks that a handler added with Listen follows the enabled state of the component it was added
 * for, across the engine's kinds of event. Make builds a Listener whose hooks run a test's own
 * lambdas, and those usually subscribe in OnEnable, so each enabling subscribes anew. Tests then
 * disable, deactivate or destroy the component, raise the event and compare call counts with
 * ListenerCount. EventProbe gives the kinds one shape, so a single theory body covers them.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.Core;

public sealed class ListenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and Dispose ends it before the next case makes another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Each name must match an arm of EventProbe.Of, which throws on any other.
    /// </summary>
    public static TheoryData<string> Kinds => ["game event", "game event with a value", "UI event", "UI event with a value"];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_listener_leaves_when_its_component_is_disabled_and_joins_once_again_when_it_is_enabled(string kind)
    {
        var source = EventProbe.Of(kind);
        var calls = 0;
        var listener = Make(onEnable: c => source.Listen(c, () => calls++));
        Assert.Equal(1, source.ListenerCount);

        listener.Enabled = false;
        Assert.Equal(0, source.ListenerCount);
        source.Raise();
        Assert.Equal(0, calls);

        listener.Enabled = true;
        // Enabling ran OnEnable and so Listen a second time; a count of 2 here would mean the
        // first registration had stayed behind.
        Assert.Equal(1, source.ListenerCount);
        source.Raise();
        Assert.Equal(1, calls);

        // Its object going inactive disables it as well.
        listener.GameObject.SetActive(false);
        Assert.Equal(0, source.ListenerCount);
        listener.GameObject.SetActive(true);
        Assert.Equal(1, source.ListenerCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Destroying_the_component_alone_removes_its_listener(string kind)
    {
        var source = EventProbe.Of(kind);
        var listener = Make(onEnable: c => source.Listen(c, () => { }));
        _host.Step();

        EngineObject.Destroy(listener);
        _host.Step();
        // The object outlives its component, so the listener's removal cannot come from the
        // object's own destruction.
        Assert.False(listener.GameObject.IsDestroyed);
        Assert.Equal(0, source.ListenerCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_handler_that_disables_its_own_component_while_the_event_fires_leaves_and_the_others_still_hear_it(string kind)
    {
        var source = EventProbe.Of(kind);
        var own = 0;
        var others = 0;
        var listener = Make(onEnable: c => source.Listen(c, () =>
        {
            own++;
            c.Enabled = false;
        }));
        // Joins after the self-disabling listener, so it is the one that would be passed over if a
        // removal during the raise shifted the list.
        var bystander = Make(onEnable: c => source.Listen(c, () => others++));

        source.Raise();
        source.Raise();
        // The first raise reaches both handlers, giving (1, 1); the second reaches only the
        // bystander, giving (1, 2).
        Assert.Equal((1, 2), (own, others));
        Assert.Equal(1, source.ListenerCount);

        listener.Enabled = true;
        source.Raise();
        Assert.Equal((2, 3), (own, others));
        Assert.True(bystander.Enabled);
    }

    [Fact]
    public void The_disable_step_no_longer_hears_the_event_and_the_listener_leaves_the_source_it_joined()
    {
        var first = new GameEvent();
        var current = first;
        var calls = 0;
        // The enable lambda reads current when OnEnable runs, inside Make, so it joins first; the
        // disable hook raises that same event.
        var listener = Make(onEnable: c => c.Listen(current, () => calls++), onDisable: () => first.Invoke());

        // A field pointed elsewhere meanwhile must not leave the listener behind on the first source.
        current = new GameEvent();
        listener.Enabled = false;
        // OnDisable did raise first, so zero calls shows the handler had already left before the
        // hook ran.
        Assert.Equal(0, calls);
        Assert.Equal(0, first.ListenerCount);
    }

    [Fact]
    public void A_component_that_is_not_enabled_or_has_nothing_to_listen_to_adds_no_listener()
    {
        var source = new GameEvent();
        // Awake runs before the component counts as enabled, so Listen refuses and logs a warning.
        var awake = Make(onAwake: c => c.Listen(source, () => { }));
        Assert.Equal(0, source.ListenerCount);
        Assert.True(_host.Runtime.Log.Contains("Listener not added: Listener is not enabled.", LogLevel.Warning));

        awake.Enabled = false;
        awake.Listen(source, () => { });
        Assert.Equal(0, source.ListenerCount);

        // An unwired field is skipped quietly, as ?. would skip it.
        var unwired = Make(onEnable: c => c.Listen((GameEvent?)null, () => { }));
        Assert.True(unwired.IsActiveAndEnabled);
    }

    /// <summary>
    /// SetActive(true) runs Awake and OnEnable before this returns, so callers can check listener
    /// counts without stepping the host.
    /// </summary>
    private Listener Make(Action<Listener>? onAwake = null, Action<Listener>? onEnable = null, Action? onDisable = null)
    {
        // Built inactive so the hooks are in place before the creation step runs.
        var go = new GameObject("Listener");
        go.SetActive(false);
        var listener = go.AddComponent<Listener>();
        listener.Awaking = onAwake;
        listener.Enabling = onEnable;
        listener.Disabling = onDisable;
        go.SetActive(true);
        return listener;
    }

    /// <summary>
    /// Passes itself to the hooks, so a lambda can subscribe it before Make has returned the
    /// reference.
    /// </summary>
    private sealed class Listener : Component
    {
        public Action<Listener>? Awaking { get; set; }

        public Action<Listener>? Enabling { get; set; }

        public Action? Disabling { get; set; }

        protected override void Awake() => Awaking?.Invoke(this);

        protected override void OnEnable() => Enabling?.Invoke(this);

        protected override void OnDisable() => Disabling?.Invoke();
    }

    /// <summary>One of the engine's four kinds of event, seen the same way by the tests.</summary>
    private sealed record EventProbe(Func<int> CountListeners, Action Raise, Action<Component, Action> ListenFor)
    {
        public int ListenerCount => CountListeners();

        public void Listen(Component component, Action handler) => ListenFor(component, handler);

        /// <summary>
        /// Makes a fresh event on each call, so counts start from zero.
        /// </summary>
        public static EventProbe Of(string kind) => kind switch
        {
            "game event" => For(new GameEvent()),
            "game event with a value" => For(new GameEvent<int>()),
            "UI event" => For(new UiEvent()),
            "UI event with a value" => For(new UiEvent<string>()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };

        private static EventProbe For(GameEvent e) => new(() => e.ListenerCount, e.Invoke, (c, h) => c.Listen(e, h));

        /// <summary>
        /// The wrapper drops the value, so 7 only fills the argument; the typed parameter makes the
        /// lambda fit the one-value handler.
        /// </summary>
        private static EventProbe For(GameEvent<int> e) => new(() => e.ListenerCount, () => e.Invoke(7), (c, h) => c.Listen(e, (int _) => h()));

        private static EventProbe For(UiEvent e) => new(() => e.ListenerCount, e.Invoke, (c, h) => c.Listen(e, h));

        private static EventProbe For(UiEvent<string> e) => new(() => e.ListenerCount, () => e.Invoke("on"), (c, h) => c.Listen(e, (string _) => h()));
    }
}
