using System.Collections;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Events;

namespace Boutique.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a game object. The engine calls the steps in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for a loaded scene or a
/// template: after the whole tree is built, before any <see cref="Start"/>).</item>
/// <item><see cref="OnEnable"/> whenever the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which the component is enabled, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/> every frame, then timed routines and tweens, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> whenever it stops being enabled; its listeners (<see cref="Listen{TListener}"/>) are
/// removed just before it and its timed routines stopped after it.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed (only if it was awoken).</item>
/// </list>
/// An exception thrown by a step is logged with the object's name and does not stop other components.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    private List<Coroutine>? _coroutines;
    private List<Action>? _listenerRemovals;

    protected Component()
        : base(string.Empty, EngineRuntime.Require())
    {
    }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>A component's name is its object's name.</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>Whether the component wants to run; it runs while this is set and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || !IsAwoken || !GameObject.ActiveInHierarchy || GameObject.UnderConstruction)
                return;
            if (value)
                DoEnable();
            else
                DoDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal bool IsAwoken { get; private set; }

    internal bool IsStarted { get; private set; }

    /// <summary>True between the enable step and the disable step.</summary>
    internal bool IsEnabledState { get; private set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal bool StartQueued { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait, is resumed by
    /// the frame loop, and stops when the component is disabled or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"Routine not started: {GetType().Name} is not active and enabled.", this);
            coroutine.MarkFinished();
            return coroutine;
        }

        (_coroutines ??= []).Add(coroutine);
        Runtime.Coroutines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null || coroutine.Owner != this)
            return;
        coroutine.Stop();
        _coroutines?.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (_coroutines is null || _coroutines.Count == 0)
            return;
        foreach (var coroutine in _coroutines)
            coroutine.Stop();
        _coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine coroutine) => _coroutines?.Remove(coroutine);

    /// <summary>
    /// Adds <paramref name="handler"/> to <paramref name="source"/> now and removes it when this component is next
    /// disabled or destroyed, so an enable step that listens needs no mirrored removal. A missing source (a field
    /// left unwired) is skipped, as <c>?.</c> would; a component that is not enabled listens to nothing (a warning),
    /// as it would never be disabled to stop.
    /// </summary>
    public void Listen<TListener>(IListenable<TListener>? source, TListener handler)
        where TListener : Delegate
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (source is null)
            return;
        if (!IsEnabledState || IsDestroyed)
        {
            Runtime.Log.Warning($"Listener not added: {GetType().Name} is not enabled.", this);
            return;
        }

        source.AddListener(handler);
        (_listenerRemovals ??= []).Add(() => source.RemoveListener(handler));
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Runs the creation step if due, then the enable step if the component is enabled.</summary>
    internal void Activate()
    {
        if (IsDestroyed || IsDestroyPending)
            return;
        if (!IsAwoken)
        {
            IsAwoken = true;
            Invoke(static c => c.Awake(), "Awake");
            // The creation step may have deactivated the object or disabled the component.
            if (IsDestroyed || IsDestroyPending || !GameObject.ActiveInHierarchy)
                return;
        }

        if (_enabled && !IsEnabledState)
            DoEnable();
    }

    internal void Deactivate()
    {
        if (IsEnabledState)
            DoDisable();
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (IsStarted || !IsEnabledState || IsDestroyed)
            return;
        IsStarted = true;
        Invoke(static c => c.Start(), "Start");
        if (IsEnabledState && !IsDestroyed)
            Runtime.Objects.RegisterUpdates(this);
    }

    internal void RunUpdate() => Invoke(static c => c.Update(), "Update");

    internal void RunLateUpdate() => Invoke(static c => c.LateUpdate(), "LateUpdate");

    internal void RunDestroy()
    {
        Deactivate();
        if (IsAwoken)
            Invoke(static c => c.OnDestroy(), "OnDestroy");
        IsDestroyed = true;
    }

    private void DoEnable()
    {
        IsEnabledState = true;
        Invoke(static c => c.OnEnable(), "OnEnable");
        if (!IsEnabledState || IsDestroyed)
            return;
        if (IsStarted)
            Runtime.Objects.RegisterUpdates(this);
        else
            Runtime.Objects.QueueStart(this);
    }

    private void DoDisable()
    {
        IsEnabledState = false;
        Runtime.Objects.UnregisterUpdates(this);
        RemoveListeners();
        Invoke(static c => c.OnDisable(), "OnDisable");
        StopAllCoroutines();
    }

    // Before the disable step, so no handler runs on state that step has already torn down.
    private void RemoveListeners()
    {
        if (_listenerRemovals is null)
            return;
        foreach (var remove in _listenerRemovals)
            remove();
        _listenerRemovals.Clear();
    }

    private void Invoke(Action<Component> step, string stepName)
    {
        try
        {
            step(this);
        }
        catch (Exception ex) when (!Runtime.RethrowExceptions)
        {
            Runtime.Log.Error($"{GetType().Name}.{stepName} failed: {ex}", this);
        }
    }
}
