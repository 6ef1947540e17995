using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Boutique.Game.Floor;
using Boutique.Game.Scenes;
using Boutique.Game.Stock;

namespace Boutique.Benchmarks;

/// <summary>
/// One headless frame of the real game scene with every rack unlocked, at its highest capacity and full: 120 garments
/// hanging, eight merge-lock queries, the rack labels following their racks. The frame's logic must stay inside the
/// budget the README gives.
/// </summary>
[MemoryDiagnoser]
public class FullRacksFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Seed = 1, Preferences = new InMemoryPreferenceStore() });
        _host.NextInput.ScreenWidth = 540;
        _host.NextInput.ScreenHeight = 960;
        _host.NextInput.SafeArea = new Vector4(0, 0, 540, 960);
        GameScenes.Register(_host.Runtime.Scenes);
        _host.LoadScene(GameScenes.Game);
        if (!_host.RunUntil(static () => EngineObject.FindFirstObjectByType<ShoppingArea>() is { IsInitialized: true }, 600))
            throw new InvalidOperationException("The racks did not start.");
        var area = EngineObject.FindFirstObjectByType<ShoppingArea>()!;
        foreach (var rack in area.CurrentClothRacks)
        {
            rack.unlockable!.UnlockWithResource();
            while (rack.capacityUpgradeable!.IsNotOnMaxLevel())
                rack.capacityUpgradeable.UpgradeWithResource();
            // Mixed levels, none of them three of a kind below the top, so the racks stay full and nothing merges.
            for (var i = 0; rack.IsAvailable; i++)
            {
                var level = i < 12 ? (i % 5) + 1 : 5;
                var cloth = EngineObject.Instantiate(rack.ClothesData!.GetClothPrefabByLevel(level)!, rack.Transform.Position, Quaternion.Identity).GetComponent<Clothes>()!;
                rack.AddNewClothToRack(cloth, save: false);
                cloth.IsPurchasable = true;
                cloth.Transform.LocalPosition = Vector3.Zero;
            }
        }

        _host.Step(120);
        var garments = area.CurrentClothRacks.Sum(static rack => rack.GetCurrentClothCount());
        if (garments != 120)
            throw new InvalidOperationException($"Expected 120 garments on the racks, found {garments}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithFullRacks() => _host.Step();
}
