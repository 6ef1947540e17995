/*
 * Lays money in the slots, taps the merge button or drags an item, and checks what is left and
 * whether the button still shows. The constructor subscribes to the static MoneyMerged event and
 * empties the register; Dispose unsubscribes, so merges in other tests do not reach this instance.
 * After laying money each test steps the scene before it looks at the button, so that its
 * visibility can catch up.
 */
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>The MERGE ALL button at the register of the real scene, pressed with the finger.</summary>
public sealed class MergeAllTests : IDisposable
{
    private readonly RegisterScene _scene = new();
    /// <summary>
    /// Sum of what the merges report as added value: three twenties are worth 60 and become an 80,
    /// which adds 20.
    /// </summary>
    private int _gained;
    private int _merges;

    public MergeAllTests()
    {
        EventManager.MoneyMerged.AddListener(OnMerged);
        _scene.EnterRegister();
        EmptyAll();
        _scene.Scene.Step(2);
    }

    public void Dispose()
    {
        EventManager.MoneyMerged.RemoveListener(OnMerged);
        _scene.Dispose();
    }

    private void OnMerged(int added)
    {
        _gained += added;
        _merges++;
    }

    private static Button MergeAll => GameSceneHost.Find<Button>("MergeAllButton");

    private static bool Shown => MergeAll.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Each row holds the slots, bottom item first, then what is left in any order, then the number
    /// of merges. What is left has at most two of a kind, or a triple would remain.
    /// </summary>
    public static TheoryData<MergeTableItemId[][], MergeTableItemId[], int> Registers => new()
    {
        // Three fives make a fourth twenty, three of those a fourth eighty, three of those a 300: a chain of three.
        {
            [[Dollar5, Dollar20, Dollar20], [Dollar80, Dollar20, Dollar5], [Dollar80, Dollar5], [Dollar1, Dollar80]],
            [Dollar1, Dollar20, Dollar80, Dollar300], 3
        },
        // Buried items count: the twenties lie under other money in three slots.
        {
            [[Dollar20, Dollar1], [Dollar20, Dollar5], [Dollar20, Dollar1, Dollar5], []],
            [Dollar1, Dollar1, Dollar5, Dollar5, Dollar80], 1
        },
        // A full slot whose top pair takes the third 300, and the 1K it makes completes another triple.
        {
            [[Dollar1, Dollar5, Dollar20, Dollar80, Dollar1, Dollar5, Dollar20, Dollar80, Dollar300, Dollar300], [Dollar300], [Dollar1K, Dollar1K], []],
            [Dollar1, Dollar1, Dollar5, Dollar5, Dollar20, Dollar20, Dollar80, Dollar80, Dollar5K], 2
        },
    };

    [Theory]
    [MemberData(nameof(Registers))]
    public void One_press_merges_every_triple_chains_included_storing_each_slot_and_making_or_losing_nothing(
        MergeTableItemId[][] slots, MergeTableItemId[] left, int merges)
    {
        for (var i = 0; i < slots.Length; i++)
            Lay(Slot(i), slots[i]);
        _scene.Scene.Step(2);
        var before = Total;
        Assert.True(Shown);

        _scene.Scene.Tap(MergeAll);
        // A chain builds its next triple from the result of the last merge, so the wait is for the
        // whole run to end, not for one merge.
        Assert.True(_scene.Scene.Host.RunUntil(() => !GameSceneHost.Find<RegisterMergeAll>().IsRunning, 1200), "MERGE ALL did not finish.");
        _scene.Settle();

        // Sorted on both sides, because the row fixes which items remain but not the slots they
        // end in.
        Assert.Equal(left.Order(), Till.GetCurrentAllMoneyItemsOfCashRegister().Select(static i => i.MergeItemData!.itemId).Order());
        Assert.Equal(merges, _merges);
        // In the first row the merges add 5, 20 and 60, so the total goes from 316 to 401.
        Assert.Equal(before + _gained, Total);
        Assert.All(Till.cashRegisterSlots, s => Assert.InRange(s.MergeItems.Count, 0, s.capacity));
        var record = CashRegisterManager.Instance!.CashRegisterSlotSaveData;
        // Compares the saved ids in stack order, so a slot changed by a merge but not stored again
        // fails.
        Assert.All(Till.cashRegisterSlots, s => Assert.Equal(Ids(s), record.GetSlotSaveInstanceByIndex(s.slotIndex)!.MergeItemIds));
        Assert.False(Shown);
    }

    [Fact]
    public void The_button_shows_only_at_the_register_while_three_equal_items_lie_anywhere_in_it()
    {
        Lay(Slot(0), Dollar20, Dollar5);
        Lay(Slot(1), Dollar20);
        _scene.Scene.Step(2);
        Assert.False(Shown);

        // The third twenty lies under a one and in a third slot, so neither being on top nor
        // sharing a slot is required.
        Lay(Slot(3), Dollar20, Dollar1);
        _scene.Scene.Step(2);
        Assert.True(Shown);
        // Its caption reads as the way back does: bold, outlined, at least 28 px, whole within the button.
        var caption = Assert.Single(UiEventSystem.Of(_scene.Scene.Runtime).BuildDrawList().Canvases.SelectMany(static c => c.Items),
            static i => i.Text == RegisterShortcutsBuilder.MergeAllCaption);
        Assert.True(caption.Bold && caption.OutlineWidthPixels >= 1f);
        Assert.True(caption.FontSizePixels >= 28f, $"{caption.FontSizePixels} px");
        // The estimate is in the label's own units; PixelsPerUnit turns it into pixels, the unit
        // of the button's screen rectangle.
        var width = ((Label)caption.Source).EstimateWidth(caption.FontSize) * caption.PixelsPerUnit;
        Assert.True(width <= MergeAll.GetComponent<RectTransform>()!.GetScreenRect().Width, $"{width} px");

        // The three twenties stay where they are, so only leaving the register can hide the
        // button.
        _scene.Scene.Tap(GameSceneHost.Find<Button>("CloseRegisterButton"));
        _scene.Scene.RunFor(0.6f);
        Assert.False(Shown);
    }

    [Fact]
    public void A_drag_still_merges_while_the_button_shows()
    {
        Lay(Slot(0), Dollar20, Dollar20);
        Lay(Slot(1), Dollar20);
        _scene.Scene.Step(2);
        Assert.True(Shown);

        // The dragged twenty completes the triple; the single 80 it makes leaves nothing for the
        // button to merge.
        _scene.DragTo(Slot(1).MergeItems[0], Slot(0));
        _scene.Settle();

        Assert.Equal([Dollar80], Ids(Slot(0)));
        Assert.False(Shown);
    }
}
