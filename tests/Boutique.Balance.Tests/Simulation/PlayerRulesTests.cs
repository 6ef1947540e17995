using Boutique.Balance.Simulation;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>The sensible player's judgements on plain numbers: when it visits the register and what it finds worth its price.</summary>
public sealed class PlayerRulesTests
{
    [Theory]
    // A level-2 box (300, worth 700) with money on hand: at most half the money, never to the last coin.
    [InlineData(300, 300, 700, 600, 10, true)]
    [InlineData(300, 300, 700, 599, 10, false)]
    [InlineData(300, 300, 700, 320, 10, false)]
    // With nothing left to sell, a box the register can pay is bought all the same (the margin stays).
    [InlineData(300, 300, 700, 320, 0, true)]
    [InlineData(300, 300, 700, 319, 0, false)]
    // A box that does not pay back 1.5 times its price is never bought, however rich the player.
    [InlineData(1000, 1000, 1499, 100_000, 10, false)]
    [InlineData(1000, 1000, 1500, 100_000, 10, true)]
    // A card already part paid is judged on what it still asks.
    [InlineData(1000, 200, 1600, 400, 10, true)]
    public void A_box_is_bought_only_when_it_pays_back_and_costs_at_most_half_the_money(int price, int stillToPay, double worth, int money, int stock, bool buys) =>
        Assert.Equal(buys, PlayerRules.BoxWithinMeans(price, stillToPay, worth, money, stock));

    [Theory]
    [InlineData(44.9, 0.69, false, false)]
    [InlineData(45, 0, false, true)]
    [InlineData(10, 0.7, false, true)]
    [InlineData(10, 0.1, true, true)]
    public void The_register_is_visited_every_45_s_at_70_percent_full_or_when_the_shop_has_sold_out(double since, double fill, bool soldOut, bool due) =>
        Assert.Equal(due, PlayerRules.VisitDue(since, fill, soldOut));

    [Theory]
    [InlineData(0.6, false)]
    [InlineData(0.61, true)]
    public void A_slot_is_wanted_when_the_register_was_over_60_percent_full(double fillOnArrival, bool wanted) =>
        Assert.Equal(wanted, PlayerRules.SlotWanted(fillOnArrival));

    [Theory]
    [InlineData(500, 1000, true)]
    [InlineData(500, 999, false)]
    public void A_capacity_step_costs_at_most_half_the_money(int price, int money, bool buys) =>
        Assert.Equal(buys, PlayerRules.StepWithinMeans(price, money));
}
