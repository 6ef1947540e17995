using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Stock;

namespace Boutique.Game.Tests.Floor;

/// <summary>
/// The real game scene after the tutorial with its racks started and automatic spawning off, so a test sends the
/// customers it wants; it follows every customer frame by frame and fails at the first step that enters a rack, the
/// counter, a box area or a zone that is not open.
/// </summary>
internal sealed class CustomerScene : IDisposable
{
    private readonly List<MergeTableItemId> _earned = [];
    private int _sold;

    /// <param name="isEditor">False runs the publishing layer as on a device, so analytics events are sent.</param>
    public CustomerScene(IPreferenceStore? store = null, int seed = 1, bool spawning = false, bool isEditor = true, TimeProvider? clock = null)
    {
        Racks = new RackScene(store ?? RackScene.StoreAfterTutorial(), seed, isEditor, clock: clock);
        if (!spawning)
            Manager.StopSpawning();
        EventManager.MoneyEarned.AddListener(OnEarned);
        EventManager.ClothSold.AddListener(OnSold);
    }

    public RackScene Racks { get; }

    public static CustomerManager Manager => CustomerManager.Instance ?? throw new InvalidOperationException("No customer manager.");

    /// <summary>Money items paid in so far, in order.</summary>
    public IReadOnlyList<MergeTableItemId> Earned => _earned;

    public int Sold => _sold;

    /// <summary>Steps the walk checked so far.</summary>
    public int CheckedSteps { get; private set; }

    /// <summary>Customers out of the pool now.</summary>
    public static List<Customer> Inside() =>
        [.. EngineObject.FindObjectsByType<Customer>(includeInactive: true).Where(static c => c.GameObject.ActiveInHierarchy)];

    /// <summary>Takes a customer from the pool at the entrance and runs its visit, as the spawn loop would.</summary>
    public static Customer Send()
    {
        var customer = Manager.SpawnCustomer() ?? throw new InvalidOperationException("The pool gave no customer.");
        Manager.PlayCustomerLogic(customer);
        return customer;
    }

    /// <summary>Runs frame by frame until <paramref name="condition"/> holds, checking every customer's place each frame.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var host = Racks.Scene.Host;
        var end = host.Runtime.Time.UnscaledElapsedTime + maxSeconds;
        while (host.Runtime.Time.UnscaledElapsedTime < end)
        {
            if (condition())
                return true;
            host.Step();
            CheckPlaces();
        }

        return condition();
    }

    public void RunFor(float seconds) => RunUntil(static () => false, seconds);

    /// <summary>Spends most of the register as a box would, so payments keep landing, then goes back to the open shop.</summary>
    public static void SpendAndReturn()
    {
        var register = CashRegister.Instance!;
        var total = register.TotalValue;
        if (total > 0)
            register.TryTakeResources(total * 3 / 4);
        if (GameplayManager.Instance is { GameStatus: GameStatus.CashRegister } gameplay)
            gameplay.ChangeToOpenShoppingArea();
    }

    /// <summary>The value of a price list, or of money items.</summary>
    public static int Value(IEnumerable<MergeTableItemId> ids) =>
        ids.Sum(id => CashRegister.Instance!.MergeItemsLibrary!.GetMergeItemDataByMergeTableItemId(id)!.price);

    public static List<MergeTableItemId> PriceOf(ClothingType type, int level) =>
        ShoppingAreaManager.Instance!.ClothesLibrary.GetClothesDataByClothingType(type)!.GetPriceByLevel(level)!;

    /// <summary>
    /// Fails when a customer's body (its agent radius round its centre) overlaps a shown rack's footprint, the
    /// counter, a box area, or stands on the ground of a zone that is not open.
    /// </summary>
    public void CheckPlaces()
    {
        foreach (var customer in Inside())
        {
            CheckedSteps++;
            var p = new Vector2(customer.Transform.Position.X, customer.Transform.Position.Z);
            foreach (var rack in RackScene.Area.CurrentClothRacks.Where(static r => r.GameObject.ActiveInHierarchy))
            {
                var c = new Vector2(rack.Transform.Position.X, rack.Transform.Position.Z);
                AssertOutside(p, c - new Vector2(1.2f, 0.4f), c + new Vector2(1.2f, 0.4f), $"rack {rack.ClothesRackId}");
            }

            AssertOutside(p, new(14f, 1.2f), new(19.5f, 3.2f), "the counter");
            foreach (var x in new[] { 1.5f, 3f, 4.5f, 6f, 7.5f })
                AssertOutside(p, new(x - 0.6f, 0.9f), new(x + 0.6f, 2.1f), $"the box area at x {x}");
            foreach (var zone in RackScene.Area.unlockAreas.Where(static z => !z.IsUnlocked))
            {
                var entry = ZoneCatalogue.Zones[zone.Index];
                AssertOutside(p, new(entry.MinX, entry.MinZ), new(entry.MaxX, entry.MaxZ), $"locked zone {zone.Index}");
            }
        }
    }

    private static void AssertOutside(Vector2 p, Vector2 min, Vector2 max, string what)
    {
        // The body may touch but not enter: the nearest point of the box is at least the radius away (less rounding).
        var nearest = Vector2.Clamp(p, min, max);
        var gap = Vector2.Distance(p, nearest);
        Assert.True(gap >= CustomerCatalogue.Radius - 0.01f, $"A customer at {p} overlaps {what} (gap {gap:0.000} m).");
    }

    private void OnEarned(MergeTableItemId id) => _earned.Add(id);

    private void OnSold() => _sold++;

    public void Dispose()
    {
        EventManager.MoneyEarned.RemoveListener(OnEarned);
        EventManager.ClothSold.RemoveListener(OnSold);
        Racks.Dispose();
    }
}
