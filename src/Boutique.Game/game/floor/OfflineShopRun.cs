using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Navigation;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Game.Floor;

/// <summary>
/// Runs the shop for a stretch of time while nobody watches, by the game's own rules and through its real components:
/// customers come at the customer manager's intervals (its rush while one had time left), choose a garment as the
/// manager's customers do, walk there along the navigation floor's real path at the customers' speed, and pay into
/// the register by its rule (random slots with room, double income while it had time left, what finds no room is
/// lost). Nothing moves on screen: instead of stepping frames, the run goes from one customer's moment to the next
/// (a spawn, an arrival at a garment), so a whole day takes milliseconds. It stops at the first of: the time is up,
/// every rack is empty, no slot can take a payment.
/// </summary>
public sealed class OfflineShopRun
{
    // Online a spawn waits one frame after its interval, and a walk starts a frame after it is asked for and is seen
    // to end a frame later.
    private const float FrameSeconds = 1f / 60f;
    private const float WalkLatencySeconds = 2f * FrameSeconds;

    private readonly CustomerManager _customers;
    private readonly CashRegister _register;
    private readonly ShoppingAreaHolder _areas;
    private readonly NavFloor _floor;
    private readonly PriorityQueue<Arrival, (float Time, int Order)> _arrivals = new();
    private readonly Dictionary<(Vector3 From, Vector3 To), float?> _walks = [];
    private readonly List<Vector3> _corners = [];
    private readonly Dictionary<ClothingType, int> _sales = [];
    private int _order;
    private int _customersServed;
    private int _moneyPaid;
    private int _paymentsLost;
    private int _paymentsLostValue;
    private bool _warnedUnreachable;

    public OfflineShopRun(CustomerManager customers, CashRegister register, ShoppingAreaHolder areas, NavFloor floor)
    {
        _customers = customers ?? throw new ArgumentNullException(nameof(customers));
        _register = register ?? throw new ArgumentNullException(nameof(register));
        _areas = areas ?? throw new ArgumentNullException(nameof(areas));
        _floor = floor ?? throw new ArgumentNullException(nameof(floor));
    }

    /// <summary>
    /// Runs the shop for <paramref name="awaySeconds"/>, at most <see cref="OfflineCatalogue.CapSeconds"/>.
    /// <paramref name="rushSeconds"/> and <paramref name="doubleIncomeSeconds"/> are the power-ups' time left; each
    /// acts for that long and no longer.
    /// </summary>
    public OfflineEarnings Run(float awaySeconds, float rushSeconds, float doubleIncomeSeconds, int rushMultiplier)
    {
        var seconds = Math.Clamp(awaySeconds, 0f, OfflineCatalogue.CapSeconds);
        var now = 0f;
        var nextSpawn = 0f;
        var stop = StopNow();
        while (stop is null)
        {
            var arrivalDue = _arrivals.TryPeek(out _, out var due) && due.Time <= nextSpawn;
            var next = arrivalDue ? due.Time : nextSpawn;
            if (next > seconds)
            {
                now = seconds;
                stop = awaySeconds >= OfflineCatalogue.CapSeconds ? OfflineStop.TimeCap : OfflineStop.StillSelling;
                break;
            }

            now = next;
            if (arrivalDue)
            {
                Arrive(_arrivals.Dequeue(), now, doubleIncome: now < doubleIncomeSeconds);
            }
            else
            {
                Spawn(now);
                nextSpawn = now + _customers.NextInterval(now < rushSeconds ? rushMultiplier : 1) + FrameSeconds;
            }

            stop = StopNow();
        }

        return new OfflineEarnings((int)MathF.Min(awaySeconds, int.MaxValue), (int)now, _customersServed,
            new Dictionary<ClothingType, int>(_sales), _moneyPaid, _paymentsLost, _paymentsLostValue, stop.Value);
    }

    private OfflineStop? StopNow()
    {
        if (!_register.HasRoom())
            return OfflineStop.RegisterFull;
        foreach (var area in _areas.shoppingAreas)
        {
            if (area.IsAlive() && area.HasRackWithItem())
                return null;
        }

        return OfflineStop.RacksEmpty;
    }

    private void Spawn(float now)
    {
        var entrance = _customers.entrancePoint?.Position ?? Vector3.Zero;
        GoForCloth(entrance, now);
    }

    /// <summary>As a customer standing at <paramref name="from"/> does: chooses a garment and walks there, or leaves.</summary>
    private void GoForCloth(Vector3 from, float now)
    {
        if (_customers.ChooseCloth() is not var (rack, cloth))
            return;
        var target = cloth.Transform.Position with { Y = 0f };
        if (Walk(from, target) is not { } walk)
            return;
        _arrivals.Enqueue(new Arrival(rack, cloth, target), (now + walk, _order++));
    }

    private void Arrive(Arrival arrival, float now, bool doubleIncome)
    {
        if (!CustomerManager.CanPurchase(arrival.Cloth))
        {
            GoForCloth(arrival.Target, now);
            return;
        }

        if (CustomerManager.PriceOf(arrival.Cloth) is not { } price)
            return;
        var (paid, lost) = _register.PayInUnseen(price, doubleIncome);
        _moneyPaid += paid;
        if (lost > 0)
        {
            _paymentsLost++;
            _paymentsLostValue += lost;
        }

        var cloth = arrival.Cloth;
        arrival.Rack.RemoveClothFromRack(cloth, save: true);
        cloth.IsPurchasable = false;
        EngineObject.Destroy(cloth.GameObject);
        _customersServed++;
        _sales[cloth.ClothingType] = _sales.GetValueOrDefault(cloth.ClothingType) + 1;
    }

    /// <summary>
    /// Seconds a customer takes from <paramref name="from"/> to stop at <paramref name="to"/>: the real path's length
    /// walked as the agent walks (speeding up, at top speed, braking to its stopping distance); null when the garment
    /// cannot be reached (the customer would leave). The floor does not change while the run goes, so each walk is
    /// planned once.
    /// </summary>
    private float? Walk(Vector3 from, Vector3 to)
    {
        if (_walks.TryGetValue((from, to), out var known))
            return known;
        float? walk = null;
        if (_floor.CalculatePath(from, to, _corners) == NavMeshPathStatus.PathComplete && _corners.Count > 0
            && Vector2.Distance(new(_corners[^1].X, _corners[^1].Z), new(to.X, to.Z)) + CustomerCatalogue.StoppingDistance <= CustomerManager.ReachDistance)
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
                length += Vector2.Distance(new(_corners[i - 1].X, _corners[i - 1].Z), new(_corners[i].X, _corners[i].Z));
            walk = WalkSeconds(MathF.Max(0f, length - CustomerCatalogue.StoppingDistance)) + WalkLatencySeconds;
        }
        else if (!_warnedUnreachable)
        {
            _warnedUnreachable = true;
            EngineRuntime.Require().Log.Warning($"A garment at {to} cannot be reached from {from}; customers going for it leave.");
        }

        _walks[(from, to)] = walk;
        return walk;
    }

    /// <summary>Time to cover <paramref name="distance"/> from standing to standing at the customers' speed and acceleration.</summary>
    private static float WalkSeconds(float distance)
    {
        const float speed = CustomerCatalogue.Speed;
        const float acceleration = CustomerCatalogue.Acceleration;
        var rampDistance = speed * speed / acceleration;
        return distance >= rampDistance
            ? (distance / speed) + (speed / acceleration)
            : 2f * MathF.Sqrt(distance / acceleration);
    }

    private readonly record struct Arrival(ClothesRack Rack, Clothes Cloth, Vector3 Target);
}
