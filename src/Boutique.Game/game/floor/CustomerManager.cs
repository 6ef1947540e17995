using System.Collections;
using System.Numerics;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Orvik.PoolManager;
using Orvik.SaveManager;

namespace Boutique.Game.Floor;

/// <summary>
/// Brings customers in while the shop is open, one every <see cref="spawnFrequency"/> seconds give or take
/// <see cref="randomnessInPercent"/> (faster during a customer rush), and runs each one's visit: a random garment on a
/// random stocked rack, the walk there, the sale on the spot if it can still be made, and the walk out.
/// </summary>
public sealed class CustomerManager : Singleton<CustomerManager>
{
    /// <summary>A customer that stops farther than this from its garment's floor point could not reach it.</summary>
    public const float ReachDistance = 1.5f;

    public float spawnFrequency = 5f;
    public float randomnessInPercent = 20f;
    public Transform? entrancePoint;
    public Transform? exitPoint;

    private bool _canSpawn;
    private bool _isRushActive;
    private int _rushMultiplier;

    public bool CanSpawn => _canSpawn;

    public bool IsRushActive => _isRushActive;

    /// <summary>Customers spawned so far (for tests and the log).</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Garments sold so far.</summary>
    public int SoldCount { get; private set; }

    public void StartSpawning() => _canSpawn = true;

    public void StopSpawning() => _canSpawn = false;

    /// <summary>Divides the interval between customers by <paramref name="rushMultiplier"/> until <see cref="StopRush"/>.</summary>
    public void StartRush(int rushMultiplier)
    {
        if (rushMultiplier < 1)
        {
            Runtime.Log.Warning($"Rush multiplier {rushMultiplier} refused; it must be 1 or more.", this);
            return;
        }

        _rushMultiplier = rushMultiplier;
        _isRushActive = true;
    }

    public void StopRush() => _isRushActive = false;

    /// <summary>A customer from the pool at the entrance, or null when the pool hands out none.</summary>
    public Customer? SpawnCustomer()
    {
        var position = entrancePoint?.Position ?? Vector3.Zero;
        var rotation = entrancePoint?.Rotation ?? Quaternion.Identity;
        var customerObject = PoolManager.Instance?.Spawn(Pools.Types.Customer, position, rotation);
        if (customerObject is null)
            return null;
        var customer = customerObject.GetComponent<Customer>();
        if (customer is null)
        {
            Runtime.Log.Error("The customer pool handed out an object without a customer; it went back.", customerObject);
            PoolManager.Instance!.Despawn(Pools.Types.Customer, customerObject);
            return null;
        }

        SpawnedCount++;
        return customer;
    }

    /// <summary>Picks a garment for <paramref name="customer"/> and sends it there, or out when there is nothing to buy.</summary>
    public void PlayCustomerLogic(Customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (ChooseCloth() is not var (rack, cloth))
        {
            SendOut(customer);
            return;
        }

        var target = cloth.Transform.Position with { Y = 0f };
        customer.Move(target, () => OnReachedCloth(customer, rack, cloth, target));
    }

    /// <summary>
    /// The garment a customer coming in (or finding its choice gone) goes for: a random garment on a random stocked
    /// rack of a random area; null when that draw finds nothing it may buy now.
    /// </summary>
    public (ClothesRack Rack, Clothes Cloth)? ChooseCloth()
    {
        var rack = ShoppingAreaHolder.Instance?.GetRandomShoppingArea()?.GetRandomRackWithItem();
        var cloth = rack?.GetRandomClothInRack();
        return rack is null || cloth is null || !CanPurchase(cloth) ? null : (rack, cloth);
    }

    /// <summary>The price of <paramref name="cloth"/> as money items, or null when the catalogue has none.</summary>
    public static List<MergeTableItemId>? PriceOf(Clothes cloth) =>
        ShoppingAreaManager.Instance?.ClothesLibrary.GetClothesDataByClothingType(cloth.ClothingType)?.GetPriceByLevel(cloth.Level);

    /// <summary>
    /// Seconds until the next customer: <see cref="spawnFrequency"/> give or take <see cref="randomnessInPercent"/>,
    /// divided by <paramref name="rushMultiplier"/> (1 without a rush).
    /// </summary>
    public float NextInterval(int rushMultiplier)
    {
        var spread = spawnFrequency * randomnessInPercent / 100f;
        var interval = Runtime.Random.Range(spawnFrequency - spread, spawnFrequency + spread);
        if (rushMultiplier > 0)
            interval /= rushMultiplier;
        return MathF.Max(0f, interval);
    }

    /// <summary>
    /// Whether a sale of <paramref name="cloth"/> may go ahead now: the garment is still there and for sale, some
    /// register slot has room and the player is not at the register.
    /// </summary>
    public static bool CanPurchase(Clothes? cloth) =>
        cloth.IsAlive()
        && cloth.IsPurchasable
        && CashRegister.Instance?.GetRandomAvailableGrid() is not null
        && GameplayManager.Instance is not { GameStatus: GameStatus.CashRegister };

    protected override void OnEnable()
    {
        Listen(EventManager.ShopOpened, StartSpawning);
        Listen(EventManager.ShopClosed, StopSpawning);
    }

    protected override void Start() => StartCoroutine(SpawnLoop());

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            while (!_canSpawn)
                yield return WaitForEndOfFrame.Instance;
            if (SpawnCustomer() is { } customer)
                PlayCustomerLogic(customer);
            yield return new WaitForSeconds(NextInterval());
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private float NextInterval() => NextInterval(_isRushActive ? _rushMultiplier : 1);

    private void OnReachedCloth(Customer customer, ClothesRack rack, Clothes cloth, Vector3 target)
    {
        if (!customer.IsAlive() || !customer.GameObject.ActiveInHierarchy)
            return;
        if (!CanPurchase(cloth))
        {
            // Someone bought it first, it went into a merge, the register filled up or the player is at the register.
            PlayCustomerLogic(customer);
            return;
        }

        var position = customer.Transform.Position;
        if (Vector2.Distance(new(position.X, position.Z), new(target.X, target.Z)) > ReachDistance)
        {
            Runtime.Log.Warning($"A customer could not reach the garment on rack {rack.ClothesRackId}; it leaves.", customer);
            SendOut(customer);
            return;
        }

        Sell(customer, rack, cloth);
        SendOut(customer);
    }

    private void Sell(Customer customer, ClothesRack rack, Clothes cloth)
    {
        var prices = PriceOf(cloth);
        if (prices is null || CashRegister.Instance is not { } register)
        {
            Runtime.Log.Warning($"The catalogue has no price for a level {cloth.Level} {cloth.ClothingType}; it stays on the rack.", this);
            return;
        }

        // The money paid in, the garment gone from its rack and the sale's counts reach the store in one write.
        SaveManager.RunTogether(() =>
        {
            register.AddMoney(prices, customer.Transform, IncomeSource.Sale);
            rack.RemoveClothFromRack(cloth, save: true);
            customer.BuyCloth(cloth);
            SoldCount++;
            EventManager.GarmentSold.Invoke(new SoldGarment(cloth.ClothingType, cloth.Level));
            EventManager.ClothSold.Invoke();
        });
    }

    private void SendOut(Customer customer)
    {
        var exit = exitPoint?.Position ?? customer.Transform.Position;
        customer.Move(exit, () =>
        {
            if (!customer.IsAlive() || !customer.GameObject.ActiveInHierarchy)
                return;
            PoolManager.Instance?.Despawn(Pools.Types.Customer, customer.GameObject);
            customer.DropCloth();
        });
    }
}
