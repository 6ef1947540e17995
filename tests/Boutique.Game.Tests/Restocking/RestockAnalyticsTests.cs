/*
 * Follows one box from payment to unboxing and checks the analytics keys sent on the way. The
 * constructor hooks a listener that collects the keys, and the test filters them by a part of
 * their text. The steps depend on each other: the money buys the box at the register, and only
 * back in the shop can the box be tapped and emptied.
 */
using Boutique.Game.Content;
using Orvik.Zorrel.Runtime.Core;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;
using static Boutique.Game.Tests.Restocking.RestockScene;

namespace Boutique.Game.Tests.Restocking;

/// <summary>What buying and opening boxes reports to analytics, run as on a device with every sent key recorded.</summary>
public sealed class RestockAnalyticsTests : IDisposable
{
    private readonly RestockScene _scene;
    private readonly List<string> _sent = [];

    public RestockAnalyticsTests()
    {
        _scene = new RestockScene(isEditor: false);
        _ = Zorrel.Instance;
        // Added once the scene is up, so keys sent during its start are not collected.
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => _sent.Add(key));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Comparing the filtered list as a whole also shows that a key was sent just once, while
    /// unrelated keys do not matter.
    /// </summary>
    private List<string> Sent(string part) => [.. _sent.Where(k => k.Contains(part, StringComparison.Ordinal))];

    [Fact]
    public void A_card_payment_reports_the_spent_item_then_the_bought_box_and_opening_it_reports_the_unboxing()
    {
        // The box can only empty if its garments find a rack.
        UnlockedRack(1);
        _scene.Register.EnterRegister();
        EmptyAll();
        Lay(Slot(0), Dollar80);
        // Lets the cards weigh the new money. The card costs 60 and wants 20 more in the register,
        // so a single 80 is just enough.
        Boutique.Game.Flow.EventManager.TotalMoneyValueChanged.Invoke();
        _scene.Scene.Step();

        _scene.DragToCard(Slot(0).MergeItems[0], Card(TaskId.BoxLevel1));
        Assert.True(_scene.Scene.Host.RunUntil(() => Area(BoxId.BoxLevel1).GetCurrentBoxCount() == 1, 120), "No box was bought.");
        Boutique.Game.Flow.GameplayManager.Instance!.ChangeToShoppingArea();
        // Gives the change to the shop time to finish, because the tap is aimed through the shop
        // camera.
        _scene.Scene.RunFor(0.6f);
        _scene.TapArea(Area(BoxId.BoxLevel1));
        Assert.True(_scene.Scene.Host.RunUntil(() => Area(BoxId.BoxLevel1).GetCurrentBoxCount() == 0, 120), "The box did not empty.");

        // Only the 80 counts as spent; the 20 of change is not reported.
        Assert.Equal(["InGame:Cashier:SpentMoney:Dollar80"], Sent("SpentMoney:"));
        Assert.Equal(["InGame:Boxes:Bought:BoxLevel1"], Sent("Boxes:Bought:"));
        Assert.Equal(["InGame:Boxes:Unboxed:BoxLevel1"], Sent("Boxes:Unboxed:"));
    }
}
