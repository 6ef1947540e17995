using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Navigation;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.SaveManager;

namespace Boutique.Benchmarks;

/// <summary>
/// The longest return there can be: every zone open, every rack at its highest capacity and full (120 garments),
/// every register slot open and empty, the player away for the cap or more. The shop runs, unseen and as a start
/// runs it, until its register is full or its racks are empty, each payment and sale stored as it is made (in one
/// flush at the end). A start must get through it well inside a second.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class OfflineReturnBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>What the last run sold, so that a run that sold nothing shows.</summary>
    public static OfflineEarnings? Last { get; private set; }

    [IterationSetup]
    public void Setup()
    {
        _host = FullShopScene.Open();
        foreach (var slot in CashRegister.Instance!.cashRegisterSlots)
        {
            slot.Unlock();
            foreach (var item in slot.MergeItems.ToArray())
            {
                slot.RemoveItemFromSlot(item);
                item.GameObject.SetActive(false);
                EngineObject.Destroy(item.GameObject);
            }
        }

        _host.Step(2);
    }

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ReturnAfterTheCap()
    {
        OfflineEarnings? earned = null;
        SaveManager.Instance!.SaveTogether(() => earned = new OfflineShopRun(CustomerManager.Instance!, CashRegister.Instance!,
            ShoppingAreaHolder.Instance!, NavFloor.For(_host.Runtime)).Run(OfflineCatalogue.CapSeconds, 0f, 0f, 1));
        Last = earned;
        return earned!.GarmentsSold;
    }
}
