/*
 * Drives the register by touch and checks where the money ends up, which merges start and what a
 * refused or interrupted drag leaves behind. Each test gets a new scene with the register open
 * and, unless it calls EmptyAll, the starting money: a pair of twenties in slot 0 and a single one
 * in slot 1. A drag only starts the glides and merges, so tests look at the state in between first
 * and call Settle before they compare final stacks. CountMerge tallies announced merges through a
 * static event for as long as the test lives.
 */
using System.Numerics;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>Dragging money between slots with the finger, through the register camera of the real scene.</summary>
public sealed class RegisterDragTests : IDisposable
{
    private readonly RegisterScene _scene = new();
    private int _mergesMade;

    public RegisterDragTests()
    {
        EventManager.MergeMade.AddListener(CountMerge);
        _scene.EnterRegister();
    }

    public void Dispose()
    {
        // The event is static and outlives this instance, so a listener left behind would stay
        // attached while later tests run.
        EventManager.MergeMade.RemoveListener(CountMerge);
        _scene.Dispose();
    }

    private void CountMerge() => _mergesMade++;

    public static TheoryData<MergeTableItemId[], MergeTableItemId[], int> PairOntoEqualTop => new()
    {
        // One equal item on top: the pair makes three, which merge into one, announced as a merge.
        { [Dollar5, Dollar20], [Dollar5, Dollar80], 1 },
        // Two equal items on top: the pair makes four, which merge into two, without the announcement.
        { [Dollar5, Dollar20, Dollar20], [Dollar5, Dollar80, Dollar80], 0 },
    };

    [Theory]
    [MemberData(nameof(PairOntoEqualTop))]
    public void Dragging_the_lower_item_of_a_pair_carries_both_and_merges_them_with_the_equal_top(
        MergeTableItemId[] target, MergeTableItemId[] expected, int mergesMade)
    {
        EmptyAll();
        Lay(Slot(0), Dollar1, Dollar20, Dollar20);
        Lay(Slot(3), target);
        // Index 0 is the bottom of the stack, so index 1 is the lower twenty, with its equal
        // partner above it.
        var lower = Slot(0).MergeItems[1];
        Assert.True(lower.IsDoubleItem);
        var before = Total;

        _scene.DragTo(lower, Slot(3));

        Assert.Equal([Dollar1], Ids(Slot(0)));
        // This has to be read before Settle, which lets the merge finish.
        Assert.True(Slot(3).IsMerging);
        _scene.Settle();
        Assert.Equal(expected, Ids(Slot(3)));
        Assert.Equal(mergesMade, _mergesMade);
        // Three twenties worth 60 become one 80, a gain of 20; four worth 80 become two 80s, a
        // gain of 80.
        Assert.Equal(before + (mergesMade == 1 ? 20 : 80), Total);
    }

    [Fact]
    public void Dragging_the_top_item_of_a_pair_moves_it_alone()
    {
        var top = Slot(0).MergeItems[1];

        _scene.DragTo(top, Slot(3));
        _scene.Settle();

        Assert.Equal([Dollar20], Ids(Slot(0)));
        Assert.Equal([Dollar20], Ids(Slot(3)));
        // The very same object must arrive, not a new item of equal value.
        Assert.Same(top, Slot(3).MergeItems[0]);
        Assert.Equal(Vector3.Zero, top.Transform.LocalPosition);
        Assert.True(top.IsActive);
    }

    [Fact]
    public void The_starting_money_makes_the_first_merge_when_the_single_twenty_joins_the_pair()
    {
        _scene.DragTo(Slot(1).MergeItems[0], Slot(0));
        _scene.Settle();

        Assert.Equal(1, _mergesMade);
        Assert.Equal([Dollar80], Ids(Slot(0)));
        Assert.Empty(Ids(Slot(1)));
        // The register starts with 140, and turning 60 in twenties into an 80 adds 20.
        Assert.Equal(160, Total);
        Assert.Equal("160$", TotalLabelText());
    }

    [Fact]
    public void A_tap_without_movement_returns_the_item_and_then_checks_for_a_merge()
    {
        EmptyAll();
        // A buried run of three, left on top by taking the odd item out without re-laying the stack.
        Lay(Slot(3), Dollar20, Dollar20, Dollar5, Dollar20);
        var odd = Slot(3).MergeItems[2];
        Slot(3).RemoveItemFromSlot(odd);
        Boutique.Engine.Core.EngineObject.Destroy(odd.GameObject);
        // Frames pass and the run of three still stands, which shows that a run is not merged
        // merely by lying on top; something has to ask for the check.
        _scene.Scene.Step(2);
        Assert.Equal([Dollar20, Dollar20, Dollar20], Ids(Slot(3)));
        var top = Slot(3).MergeItems[2];
        // The top item still sits where the fourth item belongs, so the tap has a real distance to
        // bring it back over.
        Assert.NotEqual(Slot(3).GetItemsLocalPos(top), top.Transform.LocalPosition);

        var at = ScreenOf(top);
        _scene.Scene.Press(at);
        Assert.True(top.IsDragged);
        _scene.Scene.Release(at);

        Assert.True(top.IsMoving);
        // Stops at whichever comes first, the end of the glide or the start of a merge, so the two
        // assertions below can tie the merge check to the moment of landing.
        Assert.True(_scene.Scene.Host.RunUntil(() => !top.IsMoving || Slot(3).IsMerging, 60));
        Assert.False(top.IsMoving);
        Assert.True(Slot(3).IsMerging, "The return to its place should end with the slot's merge check.");
        _scene.Settle();
        Assert.Equal([Dollar80], Ids(Slot(3)));
        Assert.Equal(1, _mergesMade);
    }

    [Fact]
    public void Tapping_the_lower_item_of_a_pair_while_its_partner_still_glides_lands_both_in_their_places()
    {
        EmptyAll();
        Lay(Slot(0), Dollar5);
        Lay(Slot(3), Dollar5);
        // There is no Settle after this drag, because the partner must still be gliding when the
        // lower item is pressed.
        _scene.DragTo(Slot(3).MergeItems[0], Slot(0));
        var lower = Slot(0).MergeItems[0];
        var partner = Slot(0).MergeItems[1];
        Assert.True(partner.IsMoving);
        Assert.True(lower.IsDoubleItem);

        var at = ScreenOf(lower);
        _scene.Scene.Press(at);
        Assert.True(lower.IsDragged);
        _scene.Scene.Release(at);
        _scene.Settle();

        Assert.Equal([Dollar5, Dollar5], Ids(Slot(0)));
        Assert.All(Slot(0).MergeItems, item =>
        {
            // A local position only means the right place under the slot's own holder, so the
            // parent is checked along with it.
            Assert.Same(Slot(0).slotItemsHolder, item.Transform.Parent);
            Assert.Equal(Slot(0).GetItemsLocalPos(item), item.Transform.LocalPosition);
        });
        Assert.True(lower.IsDoubleItem);
    }

    public static TheoryData<string> RefusingTargets => ["start slot", "full slot", "locked slot", "merging slot"];

    [Theory]
    [MemberData(nameof(RefusingTargets))]
    public void A_release_over_a_slot_that_refuses_sends_the_item_back_to_its_place(string target)
    {
        EmptyAll();
        Lay(Slot(2), Dollar1, Dollar80);
        var item = Slot(2).MergeItems[1];
        var place = item.Transform.LocalPosition;
        var over = target switch
        {
            "start slot" => Slot(2),
            "full slot" => FullSlot(Slot(3)),
            "locked slot" => Slot(4),
            _ => Slot(1),
        };
        var targetBefore = Ids(over);
        if (target == "merging slot")
        {
            Lay(Slot(1), Dollar20, Dollar20);
            Lay(Slot(0), Dollar20);
            // Two frames keep the drag short, so the three twenties are still merging when the
            // refused item is let go over them.
            _scene.DragTo(Slot(0).MergeItems[0], Slot(1), frames: 2);
            targetBefore = [];
        }

        // The drag is played by hand instead of through DragTo, so the target's merging state can
        // be checked just before the release.
        _scene.Scene.Press(ScreenOf(item));
        _scene.Scene.Hold(ScreenOf(over, 5));
        _scene.Scene.Hold(ScreenOf(over, 4));
        if (target == "merging slot")
            Assert.True(over.IsMerging, "The target should still be merging when the item is let go.");
        _scene.Scene.Release(ScreenOf(over, 4));
        _scene.Settle();

        Assert.Equal([Dollar1, Dollar80], Ids(Slot(2)));
        Assert.Same(item, Slot(2).MergeItems[1]);
        Assert.Equal(place, item.Transform.LocalPosition);
        Assert.True(item.IsActive);
        Assert.True(item.collider!.Enabled);
        // The merging slot ends with the 80 made from its own three twenties; the other targets
        // must hold exactly what they held before.
        Assert.Equal(target == "merging slot" ? [Dollar80] : targetBefore, Ids(over));
    }

    [Fact]
    public void A_pair_refused_by_its_target_goes_back_whole()
    {
        var lower = Slot(0).MergeItems[0];
        var upper = Slot(0).MergeItems[1];

        _scene.DragTo(lower, Slot(5));
        _scene.Settle();

        Assert.Equal([Dollar20, Dollar20], Ids(Slot(0)));
        Assert.Same(Slot(0).slotItemsHolder, upper.Transform.Parent);
        // The lower item rests at zero and the second one 0.6 further along negative z.
        Assert.Equal(new Vector3(0, 0, -0.6f), upper.Transform.LocalPosition);
        Assert.True(lower.IsDoubleItem);
    }

    [Fact]
    public void A_press_on_a_buried_item_or_beside_the_money_picks_nothing_up()
    {
        EmptyAll();
        // No two neighbours are equal, so the bottom item cannot be picked up as the lower half of
        // a pair.
        Lay(Slot(3), Dollar5, Dollar20, Dollar80);
        var buried = Slot(3).MergeItems[0];
        var started = 0;
        void OnStarted(MergeTableItem _) => started++;
        Input.DragStarted.AddListener(OnStarted);
        try
        {
            _scene.Scene.Drag(ScreenOf(buried), ScreenOf(Slot(0), 3), 5);
            // Slot 6 was emptied above, so this press lands where no money lies.
            _scene.Scene.Drag(ScreenOf(Slot(6), 3), ScreenOf(Slot(0), 3), 5);
        }
        finally
        {
            Input.DragStarted.RemoveListener(OnStarted);
        }

        _scene.Settle();
        Assert.Equal(0, started);
        Assert.Equal([Dollar5, Dollar20, Dollar80], Ids(Slot(3)));
    }

    [Fact]
    public void Leaving_the_register_mid_drag_puts_the_held_pair_back_untouched()
    {
        var lower = Slot(0).MergeItems[0];
        _scene.Scene.Press(ScreenOf(lower));
        _scene.Scene.Hold(ScreenOf(Slot(3), 4));
        Assert.True(lower.IsDragged);

        GameplayManager.Instance!.ChangeToShoppingArea();
        // The release comes over an empty slot that takes drops, so slot 3 staying empty shows
        // that the drag had already ended on leaving.
        _scene.Scene.Release(ScreenOf(Slot(3), 4));
        _scene.Settle();

        Assert.Equal([Dollar20, Dollar20], Ids(Slot(0)));
        Assert.Empty(Ids(Slot(3)));
        Assert.False(lower.IsDragged);
        Assert.True(lower.collider!.Enabled);
        Assert.Equal(Vector3.Zero, lower.Transform.LocalPosition);
        Assert.Null(Input.EventData.MergeTableItem);
    }

    private static CashRegisterSlot FullSlot(CashRegisterSlot slot)
    {
        // Ones and fives alternate so that no run forms while the slot fills. It also keeps an 80
        // off the top, since a full slot still takes a drop that merges there.
        for (var i = 0; i < slot.capacity; i++)
            Lay(slot, i % 2 == 0 ? Dollar1 : Dollar5);
        Assert.False(slot.IsHasCapacity());
        return slot;
    }
}
