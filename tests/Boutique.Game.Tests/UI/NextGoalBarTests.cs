/*
 * Plays a shop on from the end of the tutorial and checks the bar that names the next thing to
 * buy. The tests unlock or upgrade things in the scene, then compare the bar with the goal that
 * the shop's state calls for. Shown is the shared path for this: it steps the scene, refreshes the
 * bar, checks that label and goal agree and returns the goal's kind and name. The constructor
 * first waits until the register and the shopping area are initialized.
 */
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Goals;
using Boutique.Game.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;

namespace Boutique.Game.Tests.UI;

/// <summary>The next-goal bar: what it names at each stage of a shop played through, its fill, and where a tap takes the camera.</summary>
public sealed class NextGoalBarTests : IDisposable
{
    private readonly RackScene _shop = new(RackScene.StoreAfterTutorial());

    public NextGoalBarTests() =>
        Assert.True(_shop.Scene.Host.RunUntil(static () => CashRegister.Instance is { IsInitialized: true } && ShoppingAreaManager.Instance is { IsInitialized: true }, 300));

    public void Dispose() => _shop.Dispose();

    private static NextGoalBar Bar => GameSceneHost.Find<NextGoalBar>();

    [Fact]
    public void The_bar_names_each_zone_in_turn_then_the_cheapest_rack_then_a_slot_then_a_capacity_step_and_hides_when_all_is_bought()
    {
        var area = RackScene.Area;
        // OrderBy reads the locked zones into a buffer before the first pass, so unlocking one
        // inside the loop does not disturb the order.
        foreach (var zone in area.unlockAreas.Where(static z => !z.IsUnlocked).OrderBy(static z => z.Index))
        {
            Assert.Equal((GoalKind.Zone, zone.unlockable!.unlockableData.Name.ToString()), Shown());
            Assert.Equal(MoneyText(zone.unlockable.unlockableData.UnlockNeededResources.amount), Bar.priceText!.Text);
            zone.unlockable.UnlockWithResource();
        }

        // The copied list only sets the number of passes; the rack itself is chosen anew below,
        // since each purchase changes which is cheapest.
        foreach (var _ in area.CurrentClothRacks.Where(static r => !r.IsUnlocked).ToList())
        {
            var cheapest = area.CurrentClothRacks.Where(static r => !r.IsUnlocked).MinBy(static r => r.unlockable!.unlockableData.UnlockNeededResources.amount)!;
            Assert.Equal((GoalKind.Rack, cheapest.unlockable!.unlockableData.Name.ToString()), Shown());
            RackScene.Unlock(cheapest);
        }

        foreach (var slot in CashRegister.Instance!.cashRegisterSlots.Where(static s => !s.IsUnlocked).ToList())
        {
            Assert.Equal(GoalKind.Slot, Shown().Kind);
            slot.unlockable!.UnlockWithResource();
        }

        _shop.Scene.Step(2);
        foreach (var rack in area.CurrentClothRacks)
        {
            // Checked before each rack's upgrade, so the capacity goal has to last until the final
            // rack has reached its top level.
            Assert.Equal(GoalKind.Capacity, Shown().Kind);
            RackScene.Upgrade(rack, rack.capacityUpgradeable!.MaxLevel);
        }

        // Shown cannot be used here, as it fails when there is no goal.
        Bar.Refresh();
        Assert.Null(Bar.Goal);
        Assert.False(Bar.content!.ActiveSelf);
    }

    [Fact]
    public void Each_zones_name_and_price_are_drawn_apart_and_inside_the_bar()
    {
        foreach (var zone in RackScene.Area.unlockAreas.Where(static z => !z.IsUnlocked).OrderBy(static z => z.Index))
        {
            _shop.Scene.Step();
            var items = Boutique.Engine.UI.UiEventSystem.Of(_shop.Scene.Runtime).BuildDrawList().Canvases.SelectMany(static c => c.Items).ToList();
            var bar = Assert.Single(items, static i => i.Source?.GameObject.Name == "NextGoalBar").ScreenRect;
            var name = Assert.Single(items, i => ReferenceEquals(i.Source, Bar.nameText));
            var price = Assert.Single(items, i => ReferenceEquals(i.Source, Bar.priceText));
            // The name is drawn from its box's left edge, the price up to its box's right edge.
            var nameEnd = name.ScreenRect.XMin + Drawn(name);
            var priceStart = price.ScreenRect.XMax - Drawn(price);
            Assert.True(nameEnd < priceStart, $"{name.Text} ends at {nameEnd} px, past the start of {price.Text} at {priceStart} px.");
            Assert.True(name.ScreenRect.XMin >= bar.XMin && price.ScreenRect.XMax <= bar.XMax, $"{name.Text} / {price.Text} reach out of the bar {bar}.");
            zone.unlockable!.UnlockWithResource();
        }

        // The estimate is in canvas units and PixelsPerUnit makes it pixels: 100 units at 1.5 are
        // 150 px. The drawn width is used because a box can be wider than its text.
        static float Drawn(Boutique.Engine.UI.UiDrawItem item) => ((Boutique.Engine.UI.Label)item.Source!).EstimateWidth(item.FontSize) * item.PixelsPerUnit;
    }

    [Fact]
    public void The_strip_fills_with_the_register_total_and_a_tap_glides_the_camera_to_the_goal_or_goes_to_the_register_for_a_slot()
    {
        Register.RegisterScene.EmptyAll();
        Register.RegisterScene.Lay(Register.RegisterScene.Slot(0), MergeTableItemId.Dollar1K);
        // Laid by hand, with no money event: the bar's own look at the shop picks it up.
        _shop.Scene.RunFor(NextGoalBar.RefreshSeconds + 0.1f);
        var zone = RackScene.Area.unlockAreas.First(static z => !z.IsUnlocked);
        var price = zone.unlockable!.unlockableData.UnlockNeededResources.amount;
        // A price of 4,000 gives 0.25, and a price of 1,000 or less gives a full strip; the
        // comparison is to three decimals.
        Assert.Equal(Math.Min(1f, 1000f / price), Bar.fill!.FillAmount, 3);

        _shop.Scene.Tap(Bar.button!);
        _shop.Scene.RunFor(GoalCatalogue.CameraMoveSeconds + 0.5f);
        var rig = GameSceneHost.Find<CameraMovementController>().Transform.Position;
        var expected = zone.Transform.Position + GoalCatalogue.RigOffset;
        // The camera is held within its limits, so the expected place is clamped too. The rig's
        // own height is put in, and only X and Z are compared.
        var clamped = GameSceneHost.Find<CameraMovementController>().cameraValues.Clamp(expected with { Y = rig.Y });
        Assert.Equal(clamped.X, rig.X, 2);
        Assert.Equal(clamped.Z, rig.Z, 2);

        // Zones and racks come before slots in the bar's order, so they are bought first to make a
        // slot the goal.
        foreach (var locked in RackScene.Area.unlockAreas.Where(static z => !z.IsUnlocked))
            locked.unlockable!.UnlockWithResource();
        foreach (var rack in RackScene.Area.CurrentClothRacks.Where(static r => !r.IsUnlocked))
            RackScene.Unlock(rack);
        _shop.Scene.Step(2);
        Assert.Equal(GoalKind.Slot, Shown().Kind);
        _shop.Scene.Tap(Bar.button!);
        _shop.Scene.Step(2);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
    }

    private (GoalKind Kind, string Name) Shown()
    {
        _shop.Scene.Step(2);
        Bar.Refresh();
        var goal = Assert.IsType<NextGoal>(Bar.Goal);
        Assert.True(Bar.content!.ActiveSelf);
        Assert.Equal("NEXT: " + goal.Name, Bar.nameText!.Text);
        return (goal.Kind, goal.Name.ToString());
    }

    /// <summary>
    /// The expected text goes through the shared formatter, so the test checks the amount shown and
    /// not the format.
    /// </summary>
    private static string MoneyText(int amount) => Orvik.UIManager.Utilities.MoneyText.Format(amount);
}
