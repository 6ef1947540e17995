using System.Globalization;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Restocking;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;

namespace Boutique.Game.Tests.Save.Kills;

/// <summary>
/// What the shop on screen is worth, in money: the register's money, what task cards hold paid, each box at its price
/// (less its garments sent, a fifth each), each garment on a rack at what it sells for, and the capacity steps bought at
/// their prices. A purchase or a payment moves worth from one of these to another; merges, boxes opened and refills
/// add to it; money the change rules leave out takes from it.
/// </summary>
internal sealed record ShopWorth(int Money, int CardsPaid, double Boxes, int Garments, int GarmentCount, int StepsBought)
{
    public double Total => Money + CardsPaid + Boxes + Garments + StepsBought;

    public static ShopWorth Now()
    {
        var money = RegisterScene_Till().TotalValue;
        var cards = GameSceneHost.Find<TaskCardsController>().cashRegisterTaskCards.OfType<CashRegisterTaskCard>()
            .Sum(static card => card.NeededPrice - card.RemainingAmount);
        var boxes = RestockScene.Boxes.BoxAreas.Sum(static area => area.CurrentBoxes.Sum(static box =>
            (double)BoxCatalogue.Boxes.Single(entry => entry.Id == box.BoxId).Price * box.ClothCount / Box.GarmentCount));
        var racks = RackScene.Area.CurrentClothRacks;
        var garments = racks.Sum(static rack => rack.currentClothes.Sum(static cloth =>
            ClothesCatalogue.ValueOf(ClothesCatalogue.Find(cloth.ClothingType, cloth.Level)!)));
        var count = racks.Sum(static rack => rack.currentClothes.Count) + RestockScene.Boxes.BoxAreas.Sum(static area => area.CurrentBoxes.Sum(static box => box.ClothCount));
        var steps = racks.Sum(static rack => rack.capacityUpgradeable!.requiredResourceDatas.Take(rack.capacityUpgradeable.currentLevel).Sum(static step => step.NeededResources.amount));
        return new ShopWorth(money, cards, boxes, garments, count, steps);
    }

    private static CashRegister RegisterScene_Till() => CashRegister.Instance ?? throw new InvalidOperationException("No register.");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Total:0.#}$ (money {Money}, cards {CardsPaid}, boxes {Boxes:0.#}, garments {Garments} in {GarmentCount}, steps {StepsBought})");
}
