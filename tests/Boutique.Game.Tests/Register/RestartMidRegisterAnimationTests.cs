using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// A game killed while money merges in a slot or change flies into the slots, then started again on what its store
/// held at that moment: the register shows the animation's end, exactly as the game left running came to rest.
/// </summary>
public sealed class RestartMidRegisterAnimationTests
{
    public enum Interrupted
    {
        PaymentOntoAPair,
        DropOntoAPair,
        PairOntoAPairMergingFourThenOnward,
        MergeWhoseSlotIsDraggedFrom,
        MergeWhoseSlotIsPaidFrom,
        PurchaseWhoseChangeLandsOnPairs,
    }

    [Theory]
    [InlineData(Interrupted.PaymentOntoAPair)]
    [InlineData(Interrupted.DropOntoAPair)]
    [InlineData(Interrupted.PairOntoAPairMergingFourThenOnward)]
    [InlineData(Interrupted.MergeWhoseSlotIsDraggedFrom)]
    [InlineData(Interrupted.MergeWhoseSlotIsPaidFrom)]
    [InlineData(Interrupted.PurchaseWhoseChangeLandsOnPairs)]
    public void A_game_killed_mid_merge_or_while_change_flies_restarts_showing_the_animation_ended(Interrupted start)
    {
        InMemoryPreferenceStore atKill;
        List<List<MergeTableItemId>> ended;
        using (var first = new RegisterScene())
        {
            first.EnterRegister();
            Begin(first, start);
            Assert.Contains(Till.cashRegisterSlots, static slot => slot.IsMerging);
            atKill = StoreAtKill.Copy(first.Store);
            first.Settle();
            ended = AllIds();
        }

        using var second = new RegisterScene(atKill);
        second.Settle();

        Assert.Equal(ended, AllIds());
    }

    /// <summary>Starts the animation from the starting money (20 · 20 | 20 | 80 | empty) the way <paramref name="start"/> says.</summary>
    private static void Begin(RegisterScene scene, Interrupted start)
    {
        switch (start)
        {
            case Interrupted.PaymentOntoAPair:
                Lay(Slot(0), Dollar20);
                break;
            case Interrupted.DropOntoAPair:
                scene.DragTo(Slot(1).MergeItems[0], Slot(0));
                break;
            case Interrupted.PairOntoAPairMergingFourThenOnward:
                // Four 20s make two 80s; the first joins the 80 · 80 below and merges on into a 300.
                Lay(Slot(3), Dollar80, Dollar80, Dollar20, Dollar20);
                scene.Settle();
                scene.DragTo(Slot(0).MergeItems[0], Slot(3));
                break;
            case Interrupted.MergeWhoseSlotIsDraggedFrom:
                Lay(Slot(3), Dollar300, Dollar5, Dollar5);
                scene.Settle();
                Lay(Slot(3), Dollar5);
                scene.DragTo(Slot(3).MergeItems[0], Slot(2));
                break;
            case Interrupted.MergeWhoseSlotIsPaidFrom:
                Lay(Slot(3), Dollar300, Dollar5, Dollar5);
                scene.Settle();
                Lay(Slot(3), Dollar5);
                scene.Scene.Step();
                Assert.True(Till.TryTakeResources(300));
                break;
            case Interrupted.PurchaseWhoseChangeLandsOnPairs:
                // A slot's lock paid with a 1K: 300 · 80 · 80 · 20 of change fly into the slots, the 300 onto a pair.
                EmptyAll();
                foreach (var index in new[] { 0, 1, 2, 3 })
                    Lay(Slot(index), Dollar300, Dollar300);
                Lay(Slot(0), Dollar1K);
                scene.Settle();
                // What the lock's pop-up does with its price.
                Assert.True(Till.TryTakeResources(500));
                Slot(4).unlockable!.UnlockWithResource();
                scene.Scene.Step(3);
                break;
        }
    }
}
