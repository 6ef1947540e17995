using Boutique.Game.Register;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The sensible player's judgements as plain numbers, so that each rule can be read (and checked) on its own: when to
/// go to the register, when a slot, a capacity step or a box is worth its price.
/// </summary>
internal static class PlayerRules
{
    public const float VisitInterval = 45f;
    public const double VisitFill = 0.7;
    public const double SlotFill = 0.6;
    public const double BoxPayback = 1.5;

    /// <summary>Every 45 s, when the register is 70 % full, or at once when the shop has nothing left to sell and a box is affordable.</summary>
    public static bool VisitDue(double secondsSinceVisit, double registerFill, bool soldOutWithABoxAffordable) =>
        secondsSinceVisit >= VisitInterval || registerFill >= VisitFill || soldOutWithABoxAffordable;

    /// <summary>A slot is wanted when the register was over 60 % full as the player arrived, before it merged anything.</summary>
    public static bool SlotWanted(double fillOnArrival) => fillOnArrival > SlotFill;

    /// <summary>A capacity step costing at most half the money.</summary>
    public static bool StepWithinMeans(int price, int money) => price <= money / 2;

    /// <summary>
    /// A box whose garments pay back 1.5 times its price, costing at most half the money on hand (the player saves for
    /// the next zone rather than spending to the last coin). With nothing at all left to sell, any box the register
    /// can pay is bought: a shop without stock earns nothing, so waiting would be for ever. <paramref name="stillToPay"/>
    /// is what its card still asks (less than the price when money was dropped on it before).
    /// </summary>
    public static bool BoxWithinMeans(int price, int stillToPay, double worth, int money, int stockInShop) =>
        worth >= BoxPayback * price
        && money >= stillToPay + CashRegisterTaskCard.MoneyMargin
        && (stillToPay <= money / 2 || stockInShop == 0);
}
