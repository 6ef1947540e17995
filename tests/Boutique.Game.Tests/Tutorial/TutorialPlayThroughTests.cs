/*
 * Plays the tutorial from start to finish and compares the register, rack, boxes and saved records
 * with fixed expectations. The walk-through table drives the main test: a step is played, then the
 * money items and their total must match its row. Restart tests pass one preference store to two
 * scenes in turn, and the first scene is disposed before the second opens, because the static
 * Instance accessors serve one scene at a time. Money is compared as sorted lists, since the slot
 * an item lands in is not part of the expectation, except where stored and shown slots are
 * matched.
 */
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Boutique.Game.Tutorial;
using Orvik.SaveManager;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Tutorial;

/// <summary>
/// A newcomer plays the whole tutorial through the real scene with the scripted finger only, led by what the
/// tutorial frames: after every step the register holds what the economy's walk-through says, and the end is kept.
/// </summary>
public sealed class TutorialPlayThroughTests
{
    /// <summary>The register after each step: the money items (in any slot) and the total.</summary>
    public static readonly (int Step, MergeTableItemId[] Money)[] WalkThrough =
    [
        (1, [Dollar20, Dollar20, Dollar20, Dollar80]),
        (2, [Dollar80, Dollar80]),
        (3, [Dollar80, Dollar20]),
        (4, [Dollar80, Dollar20, Dollar300, Dollar300]),
        (5, [Dollar20, Dollar300, Dollar300]),
        (6, [Dollar20, Dollar20, Dollar80, Dollar300, Dollar300]),
        (7, [Dollar20, Dollar20, Dollar80, Dollar300, Dollar300]),
        (8, [Dollar20, Dollar20, Dollar80, Dollar300]),
        (9, [Dollar20, Dollar20, Dollar80, Dollar300]),
        (10, [Dollar20, Dollar20, Dollar80, Dollar300]),
    ];

    /// <summary>
    /// Needs an entry for each item the walk-through names, or the sum throws. Step 4, for example,
    /// gives 80 + 20 + 300 + 300 = 700.
    /// </summary>
    private static readonly Dictionary<MergeTableItemId, int> Value = new() { [Dollar20] = 20, [Dollar80] = 80, [Dollar300] = 300 };

    [Fact]
    public void A_newcomer_plays_every_step_by_the_finger_and_a_restart_keeps_the_shop_and_skips_the_tutorial()
    {
        // Lives outside both scenes, so it carries what the first one saved into the second.
        var store = new InMemoryPreferenceStore();
        using (var scene = new GameSceneHost(store, tutorial: true))
        {
            var player = new TutorialPlayer(scene);
            player.WaitForStep(1);
            // The starting money of 140 is checked first, so a wrong start is not mistaken for a
            // wrong first step.
            Assert.Equal(Sorted(Dollar20, Dollar20, Dollar20, Dollar80), RegisterMoney());
            foreach (var (step, money) in WalkThrough)
            {
                player.Play(step);
                Assert.Equal(Sorted(money), RegisterMoney());
                // The register's own total is checked apart from its items, so the two cannot
                // drift from each other unnoticed.
                Assert.Equal(money.Sum(m => Value[m]), CashRegister.Instance!.TotalValue);
            }

            var rack = RackScene.Rack(1);
            // What the steps leave behind: two level-2 garments on the rack, a capacity of 8 and
            // one box with 6 garments in it. The restarted scene must show the same.
            Assert.Equal([2, 2], RackScene.Levels(rack));
            Assert.Equal(8f, rack.capacityUpgradeable!.currentValue);
            Assert.Equal([6], RestockingCounts(BoxId.BoxLevel1));
            Assert.False(TutorialController.Instance!.IsTutorialActive);
            Assert.True(GameDataManager.Instance!.GameSaveData.tutorialEnded);
            Assert.True(GameplayManager.Instance!.isShopOpen);
        }

        using (var again = new GameSceneHost(store))
        {
            // Racks, boxes and register report readiness separately, so all three are awaited
            // before anything loaded is read.
            Assert.True(again.Host.RunUntil(static () => RackScene.Area is { IsInitialized: true } && BoxManager.Instance is { IsInitialized: true }
                && CashRegister.Instance is { IsInitialized: true }, 200));
            again.RunFor(1f);
            // A scene without a tutorial controller counts as one whose tutorial is not running.
            Assert.False(TutorialController.Instance?.IsTutorialActive ?? false);
            Assert.False(GameSceneHost.Find<TutorialUIFilterController>().GameObject.ActiveInHierarchy);
            Assert.False(HandController.Instance!.IsShown);
            Assert.Equal(Sorted(Dollar20, Dollar20, Dollar80, Dollar300), RegisterMoney());
            var rack = RackScene.Rack(1);
            Assert.True(rack.IsUnlocked);
            Assert.Equal([2, 2], RackScene.Levels(rack));
            Assert.Equal(8f, rack.capacityUpgradeable!.currentValue);
            Assert.Equal([6], RestockingCounts(BoxId.BoxLevel1));
            // Only the first zone may be open: playing the tutorial does not unlock the next one.
            Assert.True(RackScene.Area.unlockAreas[0].IsUnlocked);
            Assert.False(RackScene.Area.unlockAreas[1].IsUnlocked);
        }
    }

    /// <summary>
    /// A narrow, a nearly square and a wide window, since the frames and the finger's targets move
    /// with the shape.
    /// </summary>
    [Theory]
    [InlineData(400, 960)]
    [InlineData(1000, 700)]
    [InlineData(1920, 1080)]
    public void The_tutorial_can_be_played_to_its_end_at_any_window_shape(int width, int height)
    {
        using var scene = new GameSceneHost(tutorial: true);
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new System.Numerics.Vector4(0, 0, width, height);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        for (var step = 1; step <= 10; step++)
            player.Play(step);

        Assert.True(GameDataManager.Instance!.GameSaveData.tutorialEnded);
        Assert.Equal(Sorted(Dollar20, Dollar20, Dollar80, Dollar300), RegisterMoney());
    }

    [Fact]
    public void A_restart_during_the_box_step_starts_again_at_step_one_on_the_initial_shop_with_the_records_agreeing()
    {
        var store = new InMemoryPreferenceStore();
        using (var scene = new GameSceneHost(store, tutorial: true))
        {
            var player = new TutorialPlayer(scene);
            player.WaitForStep(1);
            for (var step = 1; step <= 5; step++)
                player.Play(step);
            // Waiting for step 6 makes sure that step 5, the purchase of the rack, is complete
            // before the scene is closed.
            player.WaitForStep(6);
            Assert.True(RackScene.Rack(1).IsUnlocked);
        }

        // The store now holds a bought rack but no finished tutorial, so the new scene has to go
        // back to the initial shop rather than resume.
        using var again = new GameSceneHost(store, tutorial: true);
        var next = new TutorialPlayer(again);
        next.WaitForStep(1);
        Assert.Equal(Sorted(Dollar20, Dollar20, Dollar20, Dollar80), RegisterMoney());
        var rack = RackScene.Rack(1);
        Assert.False(rack.IsUnlocked);
        Assert.Empty(RackScene.Levels(rack));
        // No boxes may be left over either, or the box step would start with a delivery already
        // made.
        Assert.Empty(RestockingCounts(BoxId.BoxLevel1));
        // What is stored is what is shown.
        Assert.False(RackScene.StoredRacks().GetClothesRackSaveInstanceById(1)?.IsUnlocked ?? false);
        // A missing entry counts as empty, here and for the boxes below, because a rack without a
        // record has nothing stored.
        Assert.Empty(RackScene.StoredLevels(rack) ?? []);
        var boxes = SaveManager.Instance!.LoadSaveData<BoxAreasSaveData>(BoxManager.SaveKey);
        Assert.Empty(boxes?.GetBoxAreaSaveInstanceById(BoxId.BoxLevel1)?.CurrentBoxes ?? []);
        // Compared slot by slot and unsorted, so an item saved under another slot than the one
        // showing it fails.
        Assert.Equal(RegisterScene.AllIds(), StoredSlots());
        Assert.Equal(TutorialElementID.OpenCashierTutorial, TutorialController.Instance!.CurrentElement!.TutorialElementID);
    }

    private static List<List<MergeTableItemId>> StoredSlots()
    {
        var record = SaveManager.Instance!.LoadSaveData<CashRegisterSlotSaveData>(CashRegisterManager.SaveKey)!;
        // Sorted by slot index, because the order of entries in the record need not be the order
        // of the slots.
        return [.. record.cashRegisterSlotSaveInstances.OrderBy(static s => s.slotIndex).Select(static s => s.MergeItemIds.ToList())];
    }

    /// <summary>
    /// One number for each box in the area: the garments still in it. An empty list means no boxes.
    /// </summary>
    private static List<int> RestockingCounts(BoxId id) => [.. BoxManager.Instance!.GetBoxAreaByBoxId(id)!.CurrentBoxes.Select(static b => b.ClothCount)];

    /// <summary>
    /// Joins the slots into one sorted list, which drops the position of an item but keeps
    /// duplicates, so three twenties stay three.
    /// </summary>
    private static List<MergeTableItemId> RegisterMoney() => [.. RegisterScene.AllIds().SelectMany(static s => s).Order()];

    /// <summary>
    /// Must sort the same way as RegisterMoney, as the two lists are compared item by item.
    /// </summary>
    private static List<MergeTableItemId> Sorted(params MergeTableItemId[] ids) => [.. ids.Order()];
}
