using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Boutique.Game.Floor;
using Boutique.Game.Scenes;
using Boutique.Game.Stock;

namespace Boutique.Benchmarks;

/// <summary>
/// The real game scene, headless, with every zone open and every rack unlocked at its highest capacity and full
/// (120 garments); automatic customers are off so each benchmark brings the ones it measures.
/// </summary>
internal static class FullShopScene
{
    public static HeadlessHost Open()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Preferences = new InMemoryPreferenceStore() });
        host.NextInput.ScreenWidth = 540;
        host.NextInput.ScreenHeight = 960;
        host.NextInput.SafeArea = new Vector4(0, 0, 540, 960);
        GameScenes.Register(host.Runtime.Scenes);
        host.LoadScene(GameScenes.Game);
        if (!host.RunUntil(static () => Area() is { IsInitialized: true } && CustomerManager.Instance is not null, 600))
            throw new InvalidOperationException("The racks did not start.");
        CustomerManager.Instance!.StopSpawning();
        var area = Area()!;
        foreach (var zone in area.unlockAreas)
            zone.unlockable?.UnlockWithResource();
        if (!host.RunUntil(() => area.CurrentClothRacks.All(static rack => rack.capacityUpgradeable!.IsLoaded), 600))
            throw new InvalidOperationException("The racks of the opened zones did not load.");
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

        host.Step(120);
        var garments = area.CurrentClothRacks.Sum(static rack => rack.GetCurrentClothCount());
        if (garments != 120)
            throw new InvalidOperationException($"Expected 120 garments on the racks, found {garments}.");
        return host;
    }

    public static ShoppingArea? Area() => EngineObject.FindFirstObjectByType<ShoppingArea>();
}
