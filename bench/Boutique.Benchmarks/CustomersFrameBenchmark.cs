using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Hosting;
using Boutique.Game.Floor;
using Boutique.Game.Register;

namespace Boutique.Benchmarks;

/// <summary>
/// One headless frame of the real game scene at its busiest: every zone open, all eight racks full (120 garments),
/// the register full, and twelve customers walking between the racks (each sent on to another rack as it arrives,
/// so paths are planned during the run too). The frame's logic must stay inside the budget the README gives.
/// </summary>
[MemoryDiagnoser]
public class CustomersFrameBenchmark
{
    public const int CustomerCount = 12;

    private readonly List<Customer> _customers = [];
    private readonly List<Vector3> _stops = [];
    private HeadlessHost _host = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = FullShopScene.Open();
        FillRegister();
        foreach (var rack in FullShopScene.Area()!.CurrentClothRacks)
            _stops.Add(rack.Transform.Position + new Vector3(0, 0, -0.9f));
        for (var i = 0; i < CustomerCount; i++)
        {
            var customer = CustomerManager.Instance!.SpawnCustomer() ?? throw new InvalidOperationException("The pool gave no customer.");
            _customers.Add(customer);
            SendOn(customer);
            // Spread out along the way rather than walking in a clump.
            _host.Step(20);
        }

        _host.Step(60);
        var walking = _customers.Count(static c => c.IsMoving);
        if (walking < CustomerCount / 2)
            throw new InvalidOperationException($"Only {walking} of {CustomerCount} customers are walking.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithCustomersWalking()
    {
        _host.Step();
        foreach (var customer in _customers)
        {
            if (customer.PathCompleted())
                SendOn(customer);
        }
    }

    private void SendOn(Customer customer)
    {
        _next = (_next + 3) % _stops.Count;
        customer.Move(_stops[_next], null);
    }

    /// <summary>Fills every unlocked slot to its capacity, then goes back to the shop floor the full register sent the game away from.</summary>
    private void FillRegister()
    {
        var register = CashRegister.Instance!;
        while (register.GetRandomAvailableGrid() is not null)
            register.AddMoney([Boutique.Game.Content.MergeTableItemId.Dollar500K]);
        _host.Step(60);
        Boutique.Game.Flow.GameplayManager.Instance!.ChangeToOpenShoppingArea();
        CustomerManager.Instance!.StopSpawning();
        _host.Step(60);
        if (register.GetRandomAvailableGrid() is not null)
            throw new InvalidOperationException("The register is not full.");
    }
}
