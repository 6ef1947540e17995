using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Tutorial;

namespace Boutique.Game.Ads;

/// <summary>
/// Floats a money bubble now and then: <see cref="spawnFrequency"/> seconds after the last one appeared, once the
/// register has a slot with room; an untouched bubble goes after <see cref="lifeTime"/> seconds.
/// </summary>
public sealed class MoneyBubbleSpawner : Component
{
    public CashRegister? cashRegister;

    /// <summary>What is spawned: a bubble with a <see cref="MoneyBubbleRW"/> on its root.</summary>
    public Template? moneyBubble;

    /// <summary>The parent of the bubble.</summary>
    public Transform? spawnPoint;

    public float spawnFrequency = OfferCatalogue.BubbleSpawnFrequency;

    public float lifeTime = OfferCatalogue.BubbleLifeTime;

    private float _timer;
    private MoneyBubbleRW? _currentMoneyBubble;

    /// <summary>The bubble on screen, if any.</summary>
    public MoneyBubbleRW? CurrentMoneyBubble => _currentMoneyBubble.IsAlive() && !_currentMoneyBubble!.IsDestroyPending ? _currentMoneyBubble : null;

    public float Timer => _timer;

    /// <summary>Spawns a bubble now (the developer key), replacing one on screen; null when the register has no room or nothing is set up.</summary>
    public MoneyBubbleRW? SpawnNow()
    {
        if (CurrentMoneyBubble is { } shown)
        {
            Destroy(shown.GameObject);
            _currentMoneyBubble = null;
        }

        var bubble = Spawn();
        if (bubble is not null)
            _timer = 0f;
        return bubble;
    }

    protected override void Update()
    {
        // No bubble while the tutorial runs: its guard would take the tap, and the clock starts with free play.
        if (TutorialController.IsActive)
            return;
        _timer += Time.DeltaTime;
        if (CurrentMoneyBubble is { } bubble)
        {
            // A bubble whose advert is on screen stays until the advert has answered.
            if (_timer >= lifeTime && !bubble.IsClaiming)
            {
                Destroy(bubble.GameObject);
                _currentMoneyBubble = null;
                _timer = 0f;
            }

            return;
        }

        _currentMoneyBubble = null;
        if (_timer >= spawnFrequency && cashRegister?.GetRandomAvailableGrid() is not null && Spawn() is not null)
            _timer = 0f;
    }

    private MoneyBubbleRW? Spawn()
    {
        if (moneyBubble is null || spawnPoint is null || cashRegister is null)
        {
            Runtime.Log.Warning("The money bubble spawner is not set up (template, place or register missing); no bubble.", this);
            return null;
        }

        if (cashRegister.GetRandomAvailableGrid() is null)
            return null;
        var root = Instantiate(moneyBubble, spawnPoint);
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        root.Transform.LocalScale = System.Numerics.Vector3.One;
        var bubble = root.GetComponent<MoneyBubbleRW>();
        if (bubble is null)
        {
            Runtime.Log.Error("The money bubble template has no MoneyBubbleRW; it was removed.", this);
            Destroy(root);
            return null;
        }

        bubble.CashRegister = cashRegister;
        _currentMoneyBubble = bubble;
        return bubble;
    }
}
