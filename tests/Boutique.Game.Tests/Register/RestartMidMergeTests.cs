using Boutique.Engine.Preferences;
using Boutique.Game.Register;
using static Boutique.Game.Register.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// A game killed while money merges in a slot, then started again on what its store held at that moment: the
/// register shows the merge's end, exactly as the game left running came to rest.
/// </summary>
public sealed class RestartMidMergeTests
{
    public enum MergeStart
    {
        PaymentOntoAPair,
        DropOntoAPair,
        PairOntoAPairMergingFourThenOnward,
        MergeWhoseSlotIsDraggedFrom,
        MergeWhoseSlotIsPaidFrom,
    }

    [Theory]
    [InlineData(MergeStart.PaymentOntoAPair)]
    [InlineData(MergeStart.DropOntoAPair)]
    [InlineData(MergeStart.PairOntoAPairMergingFourThenOnward)]
    [InlineData(MergeStart.MergeWhoseSlotIsDraggedFrom)]
    [InlineData(MergeStart.MergeWhoseSlotIsPaidFrom)]
    public void A_game_killed_mid_merge_restarts_showing_the_merge_ended(MergeStart start)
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

    /// <summary>Starts a merge from the starting money (20 · 20 | 20 | 80 | empty) the way <paramref name="start"/> says.</summary>
    private static void Begin(RegisterScene scene, MergeStart start)
    {
        switch (start)
        {
            case MergeStart.PaymentOntoAPair:
                Lay(Slot(0), Dollar20);
                break;
            case MergeStart.DropOntoAPair:
                scene.DragTo(Slot(1).MergeItems[0], Slot(0));
                break;
            case MergeStart.PairOntoAPairMergingFourThenOnward:
                // Four 20s make two 80s; the first joins the 80 · 80 below and merges on into a 300.
                Lay(Slot(3), Dollar80, Dollar80, Dollar20, Dollar20);
                scene.Settle();
                scene.DragTo(Slot(0).MergeItems[0], Slot(3));
                break;
            case MergeStart.MergeWhoseSlotIsDraggedFrom:
                Lay(Slot(3), Dollar300, Dollar5, Dollar5);
                scene.Settle();
                Lay(Slot(3), Dollar5);
                scene.DragTo(Slot(3).MergeItems[0], Slot(2));
                break;
            case MergeStart.MergeWhoseSlotIsPaidFrom:
                Lay(Slot(3), Dollar300, Dollar5, Dollar5);
                scene.Settle();
                Lay(Slot(3), Dollar5);
                scene.Scene.Step();
                Assert.True(Till.TryTakeResources(300));
                break;
        }
    }
}
