/*
 * Checks how a manager type, configured by its Singleton attribute, is found through its static
 * Instance. Small private managers cover the variants: one without an attribute is searched for in
 * the scene, while the registering ones announce themselves from Awake. The tests control when
 * Awake runs by switching objects on and off, and step the host wherever a requested destroy has
 * to take effect.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Game.Flow;

namespace Boutique.Game.Tests.Flow;

/// <summary>The three ways a manager is found: first active on first use, inactive ones too, or registered on creation.</summary>
public sealed class SingletonTests : IDisposable
{
    /// <summary>
    /// The runner creates a new test object for each test, so each one starts with its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_found_manager_is_the_first_active_one_and_an_inactive_one_only_when_the_type_says_so()
    {
        var sleeping = new GameObject("Asleep");
        sleeping.SetActive(false);
        sleeping.AddComponent<FoundManager>();
        sleeping.AddComponent<FoundEvenInactive>();
        // This empty answer must not stick: the same property has to find the active manager added
        // further down.
        Assert.Null(FoundManager.Instance);
        Assert.NotNull(FoundEvenInactive.Instance);

        var awake = new GameObject("Awake").AddComponent<FoundManager>();
        Assert.Same(awake, FoundManager.Instance);
    }

    [Fact]
    public void A_registering_manager_is_absent_until_its_creation_step_and_never_searched_for()
    {
        var template = new GameObject("Holder");
        // Switching the holder off first delays Awake, and with it the registration, until it is
        // switched on. The component exists meanwhile, so an empty Instance shows that no search
        // takes place.
        template.SetActive(false);
        var manager = template.AddComponent<RegisteringManager>();
        Assert.Null(RegisteringManager.Instance);

        template.SetActive(true);
        Assert.Same(manager, RegisteringManager.Instance);
    }

    [Fact]
    public void A_second_registering_manager_removes_itself_and_the_first_stays() =>
        SecondCopyRemovesItself<RegisteringManager>(objectGoesToo: false);

    [Fact]
    public void A_second_registering_manager_removes_its_object_when_the_type_says_so() =>
        SecondCopyRemovesItself<RegisteringObjectManager>(objectGoesToo: true);

    private void SecondCopyRemovesItself<T>(bool objectGoesToo) where T : Singleton<T>, new()
    {
        var first = new GameObject("First").AddComponent<T>();
        var second = new GameObject("Second").AddComponent<T>();
        // The second copy only asks to be destroyed while waking; the step carries it out.
        _host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Equal(objectGoesToo, second.GameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Singleton<T>.Instance);
        // The message callback receives the surviving manager, so the text names First and not
        // Second.
        Assert.True(_host.Runtime.Log.Contains("A second copy of First removed itself."));
    }

    [Fact]
    public void A_destroyed_manager_reads_as_absent_and_one_asked_to_go_reads_absent_at_once_when_the_type_says_so()
    {
        var plain = new GameObject("Plain").AddComponent<RegisteringManager>();
        var eager = new GameObject("Eager").AddComponent<AbsentWhenGoing>();

        // Destroy is a request that takes effect in the next step. Until then the plain manager is
        // still returned, while the eager type already reads as absent.
        EngineObject.Destroy(plain.GameObject);
        EngineObject.Destroy(eager.GameObject);
        Assert.Same(plain, RegisteringManager.Instance);
        Assert.Null(AbsentWhenGoing.Instance);

        _host.Step();
        Assert.Null(RegisteringManager.Instance);
    }

    [Fact]
    public void A_manager_of_an_earlier_runtime_is_absent_in_the_next()
    {
        new GameObject("Old").AddComponent<RegisteringManager>();
        new GameObject("Old").AddComponent<FoundManager>();
        // Static fields outlive a host, so a manager left in one could leak into the next. The
        // test's own Dispose runs again later, so the host must accept a second call.
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.Null(RegisteringManager.Instance);
        Assert.Null(FoundManager.Instance);
    }

    /// <summary>
    /// With no Awake of its own it never registers, so Instance can only find it by searching.
    /// </summary>
    private sealed class FoundManager : Singleton<FoundManager>;

    [Singleton(IncludeInactive = true)]
    private sealed class FoundEvenInactive : Singleton<FoundEvenInactive>;

    [Singleton(RegistersItself = true)]
    private sealed class RegisteringManager : Singleton<RegisteringManager>
    {
        protected override void Awake() => RegisterInstance(first => $"A second copy of {first.Name} removed itself.");
    }

    [Singleton(RegistersItself = true, SecondDestroysObject = true)]
    private sealed class RegisteringObjectManager : Singleton<RegisteringObjectManager>
    {
        protected override void Awake() => RegisterInstance(first => $"A second copy of {first.Name} removed itself.");
    }

    [Singleton(RegistersItself = true, AbsentOnceDestroyRequested = true)]
    private sealed class AbsentWhenGoing : Singleton<AbsentWhenGoing>
    {
        protected override void Awake() => RegisterInstance();
    }
}
