using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Tests.Register;
using static Boutique.Game.Tests.Register.RegisterScene;
using static Boutique.Game.Tests.Restocking.RestockScene;

namespace Boutique.Game.Tests.Restocking;

/// <summary>
/// Paying the level-1 card (60) from the starting money (20 · 20 | 20 | 80), then a restart: killed while the bar
/// fills and the card bounces, or after the game came to rest. The restarted game shows what the game left running
/// came to: the same money, the same paid sum on the card, the same boxes.
/// </summary>
public sealed class TaskCardRestartTests
{
    [Theory]
    // The 80 pays in full with 20 back: the box is bought.
    [InlineData(2, true)]
    [InlineData(2, false)]
    // A 20 pays a part: "20/60".
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void A_restart_after_paying_a_card_shows_the_payment_ended(int fromSlot, bool killedMidAnimation)
    {
        var store = new InMemoryPreferenceStore();
        IPreferenceStore restartOn = store;
        (List<List<MergeTableItemId>> Money, string Label, int Boxes) ended;
        using (var first = new RestockScene(store))
        {
            first.Register.EnterRegister();
            var card = Card(TaskId.BoxLevel1);
            first.DragToCard(Slot(fromSlot).MergeItems[0], card);
            Assert.NotEqual("0/60", card.spentMoneyText!.Text);
            first.Scene.Step(3);
            if (killedMidAnimation)
                restartOn = StoreAtKill.Copy(store);
            first.Scene.RunFor(1f);
            first.Register.Settle();
            ended = Shown();
        }

        using var second = new RestockScene(restartOn);
        second.Register.Settle();

        var shown = Shown();
        Assert.Equal(ended.Money, shown.Money);
        Assert.Equal((ended.Label, ended.Boxes), (shown.Label, shown.Boxes));
        Assert.Equal(fromSlot == 2 ? "0/60" : "20/60", ended.Label);
        Assert.Equal(fromSlot == 2 ? 1 : 0, ended.Boxes);
        Assert.Equal(fromSlot == 2 ? 80 : 120, Total);
    }

    [Fact]
    public void A_card_record_that_is_missing_or_says_more_than_the_price_leaves_the_card_below_its_price()
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new RestockScene(store))
        {
            first.Register.EnterRegister();
            first.DragToCard(Slot(1).MergeItems[0], Card(TaskId.BoxLevel1));
            Assert.Contains(TaskCardsController.SaveKey, store.Keys);
        }

        var missing = StoreAtKill.Copy(store);
        missing.DeleteKey(TaskCardsController.SaveKey);
        using (new RestockScene(missing))
            Assert.Equal("0/60", Card(TaskId.BoxLevel1).spentMoneyText!.Text);

        using (var third = new RestockScene(store))
        {
            var controller = Boutique.Game.Tests.Scenes.GameSceneHost.Find<TaskCardsController>();
            controller.TaskCardsSaveData.GetTaskCardSaveInstanceById(TaskId.BoxLevel1)!.paidAmount = 75;
            Orvik.SaveManager.SaveManager.Instance!.SaveData(TaskCardsController.SaveKey, controller.TaskCardsSaveData);
        }

        using var fourth = new RestockScene(store);
        Assert.Equal("59/60", Card(TaskId.BoxLevel1).spentMoneyText!.Text);
        Assert.Equal(0, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
    }

    private static (List<List<MergeTableItemId>> Money, string Label, int Boxes) Shown() =>
        (AllIds(), Card(TaskId.BoxLevel1).spentMoneyText!.Text, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
}
