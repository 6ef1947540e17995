/*
 * Checks a single slot's stack: which items may be touched, how runs merge, when the slot accepts
 * money and where its items rest. Tests mostly empty the register and lay notes into slot 3, which
 * is open from the start; the last note laid is the top. Laying can start a merge at once, but its
 * result appears only after Settle, so state during a merge is read before that call and the
 * outcome after it.
 */
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>What a slot's stack does by itself: who may be touched, merges and their chains, fullness.</summary>
public sealed class CashRegisterSlotTests : IDisposable
{
    private readonly RegisterScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Reads the colour from the item's own material, so the tint is checked as drawn and not only
    /// as recorded.
    /// </summary>
    private static Color BodyColour(MergeTableItem item) => item.itemMesh!.Material.GetColor(Material.MainColorName);

    [Fact]
    public void Only_the_top_item_and_its_equal_partner_can_be_touched_and_the_rest_is_greyed()
    {
        EmptyAll();
        Lay(Slot(3), Dollar5, Dollar80, Dollar20, Dollar20);
        var items = Slot(3).MergeItems;

        Assert.True(items[3].IsActive);
        Assert.False(items[3].IsDoubleItem);
        Assert.True(items[2].IsActive);
        // Of an equal pair on top, the lower item is the double one and points to the upper; the
        // top item itself is not marked.
        Assert.True(items[2].IsDoubleItem);
        Assert.Same(items[3], items[2].DoubleItem);
        Assert.Same(items[3], items[2].DoubleItemDraggable);
        // The two below the pair: their colliders are off as well, so a touch cannot reach them.
        foreach (var buried in items.Take(2))
        {
            Assert.False(buried.IsActive);
            Assert.False(buried.collider!.Enabled);
            Assert.Equal(MoneyItemTemplates.InactiveColor, buried.CurrentTint);
        }

        var authored = MoneyCatalogue.Denominations.Single(static d => d.Id == Dollar80).Colour;
        // Greying multiplies the authored colour by 0.55, compared to four decimals; the top item
        // keeps its authored colour.
        Assert.Equal(authored.R * 0.55f, BodyColour(items[1]).R, 4);
        Assert.Equal(MoneyCatalogue.Denominations.Single(static d => d.Id == Dollar20).Colour, BodyColour(items[3]));
    }

    [Fact]
    public void A_single_item_is_touchable_without_a_partner()
    {
        // Slot 1 opens with a single 20, so no setup is needed.
        var only = Slot(1).MergeItems.Single();

        Assert.True(only.IsActive);
        Assert.False(only.IsDoubleItem);
        Assert.Null(only.DoubleItem);
        Assert.True(only.collider!.Enabled);
    }

    [Fact]
    public void A_merged_item_that_completes_another_run_merges_again()
    {
        EmptyAll();
        // Two pairs lie ready. The third 20 makes an 80, which completes the run of 80s and makes
        // a 300.
        Lay(Slot(3), Dollar80, Dollar80, Dollar20, Dollar20);
        var made = 0;
        void Count() => made++;
        // Added after the first notes are laid, so only merges set off by the last 20 are counted.
        EventManager.MergeMade.AddListener(Count);
        try
        {
            Lay(Slot(3), Dollar20);
            _scene.Settle();
        }
        finally
        {
            EventManager.MergeMade.RemoveListener(Count);
        }

        Assert.Equal([Dollar300], Ids(Slot(3)));
        Assert.Equal(2, made);
        Assert.Equal(300, Total);
    }

    [Fact]
    public void Four_equal_items_left_on_top_merge_into_two_of_the_next_denomination_without_the_announcement()
    {
        EmptyAll();
        // The 80 keeps the two pairs of 5s apart, so nothing merges while the stack is laid.
        Lay(Slot(3), Dollar1, Dollar5, Dollar5, Dollar80, Dollar5, Dollar5);
        var made = 0;
        void Count() => made++;
        EventManager.MergeMade.AddListener(Count);
        try
        {
            // Spending the 80 closes the gap; the re-laid stack then holds four 5s on top.
            Assert.True(Till.TryTakeResources(80));
            Assert.Equal([Dollar1, Dollar5, Dollar5, Dollar5, Dollar5], Ids(Slot(3)));
            _scene.Settle();
        }
        finally
        {
            EventManager.MergeMade.RemoveListener(Count);
        }

        // Four 5s become two 20s, where a run of three makes one. The total goes from 21 after the
        // payment to 41.
        Assert.Equal([Dollar1, Dollar20, Dollar20], Ids(Slot(3)));
        // The four-item merge does not raise MergeMade, so listeners cannot rely on that event to
        // hear of every merge.
        Assert.Equal(0, made);
        Assert.Equal(41, Total);
    }

    [Fact]
    public void A_merging_slot_takes_no_money_until_the_merge_has_landed()
    {
        EmptyAll();
        // With capacity 0 elsewhere, slot 0 is the only one that could be offered, so the null
        // below is due to its merge alone.
        foreach (var slot in Till.cashRegisterSlots.Skip(1))
            slot.capacity = 0;
        Lay(Slot(0), Dollar20, Dollar20, Dollar20);
        Assert.True(Slot(0).IsMerging);
        Assert.False(Slot(0).IsAvailable);

        Assert.Null(Till.GetRandomAvailableGrid());
        _scene.Settle();

        Assert.True(Slot(0).IsAvailable);
        // Once the merge has landed the same slot is offered again.
        Assert.Same(Slot(0), Till.GetRandomAvailableGrid());
    }

    [Fact]
    public void The_top_denomination_never_merges()
    {
        EmptyAll();
        // Four are laid, enough for both the merge of three and the merge of four, yet the stack
        // stays as it is.
        Lay(Slot(3), Dollar500K, Dollar500K, Dollar500K, Dollar500K);
        _scene.Settle();

        Assert.Equal([Dollar500K, Dollar500K, Dollar500K, Dollar500K], Ids(Slot(3)));
        Assert.False(Slot(3).IsMerging);
        Assert.Equal(2_000_000, Total);
    }

    [Fact]
    public void A_slot_at_capacity_is_unavailable_and_becomes_available_when_an_item_leaves()
    {
        EmptyAll();
        // Alternating 1 and 5 fills the slot without ever forming a run, which would free places
        // again.
        for (var i = 0; i < Slot(3).capacity; i++)
            Lay(Slot(3), i % 2 == 0 ? Dollar1 : Dollar5);

        Assert.False(Slot(3).IsHasCapacity());
        Assert.False(Slot(3).IsAvailable);
        // Taking the top item frees one place, and availability follows at once without a frame.
        Slot(3).RemoveItemFromSlot(Slot(3).MergeItems[^1]);
        Assert.True(Slot(3).IsAvailable);
    }

    [Fact]
    public void Items_rest_one_pitch_apart_from_the_back_of_the_slot_forward()
    {
        EmptyAll();
        Lay(Slot(3), Dollar1, Dollar5, Dollar80);

        var items = Slot(3).MergeItems;
        // Item 0 rests at the holder's origin and each further one 0.6 nearer the front: z is 0,
        // -0.6 and -1.2. The positions are local, so they hold only under the slot's own holder,
        // checked next.
        for (var i = 0; i < items.Count; i++)
            Assert.Equal(new System.Numerics.Vector3(0, 0, -0.6f * i), items[i].Transform.LocalPosition);
        Assert.All(items, item => Assert.Same(Slot(3).slotItemsHolder, item.Transform.Parent));
        // Ties the literal used above to the slot's constant, so a changed pitch shows up here
        // too.
        Assert.Equal(CashRegisterSlot.ItemPitch, 0.6f);
    }
}
