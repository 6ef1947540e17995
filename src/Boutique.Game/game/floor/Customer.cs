using System.Collections;
using System.Numerics;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Navigation;
using Boutique.Game.Flow;
using Boutique.Game.Stock;

namespace Boutique.Game.Floor;

/// <summary>
/// A pooled customer: walks with its navigation agent where the customer manager sends it, and once it has bought a
/// garment carries the bag of the garment's level in its hand.
/// </summary>
public sealed class Customer : Component
{
    /// <summary>An arrival counts within this many stopping distances of the end of the path.</summary>
    public const float ArrivalSlack = 1.25f;

    /// <summary>Raised when the customer takes a garment.</summary>
    public readonly GameEvent ClothHeld = new();

    public CustomerModelChanger? customerModelChanger;

    /// <summary>The attachment point that carries the bag.</summary>
    public Transform? handTransform;

    /// <summary>One bag per garment level: index 0 for level 1.</summary>
    public List<GameObject> bags = [];

    private NavMeshAgent? _agent;
    private GameObject? _currentBag;
    private Coroutine? _walk;

    public NavMeshAgent? Agent => _agent;

    /// <summary>The bag shown now, or null.</summary>
    public GameObject? CurrentBag => _currentBag;

    /// <summary>Whether the customer is walking (not merely turning or standing).</summary>
    public bool IsMoving => _agent is { } agent && agent.Velocity.LengthSquared() > 0.1f;

    /// <summary>
    /// Walks to <paramref name="target"/> and calls <paramref name="onComplete"/> on arrival. A destination the agent
    /// cannot plan for counts as reached at once, so the caller decides what to do from where the customer stands.
    /// </summary>
    public void Move(Vector3 target, Action? onComplete)
    {
        if (_walk is not null)
            StopCoroutine(_walk);
        _walk = null;
        if (_agent is null || !_agent.SetDestination(target))
        {
            onComplete?.Invoke();
            return;
        }

        _agent.IsStopped = false;
        _walk = StartCoroutine(WalkThenCall(onComplete));
    }

    /// <summary>
    /// True once the agent has stopped within reach of the end of its path, or has no path at all (its plan failed or
    /// was dropped), so a customer never waits for a walk that cannot happen.
    /// </summary>
    public bool PathCompleted()
    {
        if (_agent is not { } agent || agent.PathPending)
            return _agent is null;
        if (!agent.HasPath)
            return true;
        if (agent.RemainingDistance > ArrivalSlack * agent.StoppingDistance)
            return false;
        return agent.Velocity == Vector3.Zero;
    }

    /// <summary>Shows the bag of the garment's level in the hand, takes the garment off the floor and reports the sale.</summary>
    public void BuyCloth(Clothes cloth)
    {
        ArgumentNullException.ThrowIfNull(cloth);
        var index = cloth.Level - 1;
        if (index >= 0 && index < bags.Count)
        {
            _currentBag = bags[index];
            if (handTransform is not null && customerModelChanger?.CurrentModel?.GetComponentInChildren<CustomerHand>() is { } hand)
                handTransform.SetParent(hand.Transform, worldPositionStays: false);
            if (handTransform is not null)
                _currentBag.Transform.SetParent(handTransform, worldPositionStays: false);
            _currentBag.Transform.LocalPosition = Vector3.Zero;
            _currentBag.Transform.LocalRotation = Quaternion.Identity;
            _currentBag.Transform.LocalScale = Vector3.One;
            _currentBag.SetActive(true);
        }
        else
        {
            Runtime.Log.Warning($"No bag for a level {cloth.Level} garment; the customer carries none.", this);
        }

        cloth.IsPurchasable = false;
        Destroy(cloth.GameObject);
        ClothHeld.Invoke();
        GameEventManager.Instance?.SoldCloth(cloth.ClothingType, cloth.Level);
    }

    /// <summary>Hides the bag.</summary>
    public void DropCloth()
    {
        if (_currentBag.IsAlive())
            _currentBag.SetActive(false);
        _currentBag = null;
    }

    protected override void Awake() => _agent = GetComponent<NavMeshAgent>();

    protected override void OnDisable()
    {
        _walk = null;
        DropCloth();
    }

    private IEnumerator WalkThenCall(Action? onComplete)
    {
        // The plan is made at the next frame step; until then the agent still reads its old state.
        yield return null;
        while (!PathCompleted())
            yield return null;
        _walk = null;
        onComplete?.Invoke();
    }
}
