/*
 * Plays a short run in one scene, closes it and opens a second scene over the same preference
 * store, so that what the second shows can only come from what the first stored. Shown reads the
 * boxes of the running scene and Stored reads the saved record, both in the same shape, so one can
 * be held against the other. Both are static and follow whichever scene is alive, which is why a
 * scene has to be disposed before the next one starts.
 */
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using static Boutique.Game.Tests.Restocking.RestockScene;

namespace Boutique.Game.Tests.Restocking;

/// <summary>The box areas' record: restarts after and during the tutorial, and odd records.</summary>
public sealed class BoxPersistenceTests
{
    /// <summary>
    /// Three boxes on level 1 (the top one half sent: rack 1 takes three garments and is then full), one on level 3.
    /// During the tutorial (<paramref name="tutorial"/>, a fresh store) boxes come two at a time with six garments
    /// each and its highlight holds the tap back, so then only some stored boxes are asked for.
    /// </summary>
    private static void PlayARun(IPreferenceStore store, bool tutorial = false)
    {
        // Disposed when the method returns, so the caller's next scene is a true restart on the
        // same store.
        using var scene = new RestockScene(store, tutorial: tutorial);
        var rack = UnlockedRack(1);
        RackScene.Hang(rack, 2, 2, 2);
        var area = Area(BoxId.BoxLevel1);
        for (var i = 0; i < 3; i++)
            area.AddNewBox();
        Area(BoxId.BoxLevel3).AddNewBox();
        scene.Scene.Step();
        scene.TapArea(area);
        // The area refuses taps while a box is open, so taking them again marks the end of the
        // sending. Checking the counts earlier would catch the box half way.
        Assert.True(scene.Scene.Host.RunUntil(() => area.TakesTaps, 120), "The top box did not close.");
        // The tutorial run must have stored at least one box. Otherwise the restart with empty
        // areas would prove nothing.
        if (tutorial)
            Assert.NotEmpty(StoredCounts(BoxId.BoxLevel1) ?? []);
        else
            Assert.Equal([5, 5, 2], Counts(area));
    }

    /// <summary>
    /// The counts are joined into text because lists inside a tuple would compare by reference, not
    /// by content.
    /// </summary>
    private static List<(BoxId Id, string Counts)> Shown() =>
        [.. Boxes.BoxAreas.Select(static area => (area.BoxId, string.Join(",", Counts(area))))];

    private static List<(BoxId Id, string Counts)> Stored() =>
        [.. StoredBoxes().BoxAreaSaveInstances.Select(static entry => (entry.BoxId, string.Join(",", entry.CurrentBoxes.Select(static b => b.clothCount))))];

    [Fact]
    public void After_the_tutorial_a_restart_restores_every_stacked_box_with_its_garments_in_order_and_the_counter()
    {
        var store = RackScene.StoreAfterTutorial();
        PlayARun(store);

        using var scene = new RestockScene(store);

        // Counts run from the bottom box up: the half sent box stays on top with 2 of its 5
        // garments.
        Assert.Equal([(BoxId.BoxLevel1, "5,5,2"), (BoxId.BoxLevel2, ""), (BoxId.BoxLevel3, "5"), (BoxId.BoxLevel4, ""), (BoxId.BoxLevel5, "")], Shown());
        Assert.Equal(Shown(), Stored());
        Assert.Equal("4", CounterText());
        var area = Area(BoxId.BoxLevel1);
        // The first box's centre lies at 0.3 and each next one 0.65 higher. Rounding drops the
        // float error that an exact comparison would trip over.
        Assert.Equal([0.3f, 0.95f, 1.6f], area.CurrentBoxes.Select(static b => MathF.Round(b.Transform.LocalPosition.Y, 3)));
        Assert.All(area.CurrentBoxes, b => Assert.Same(area.Stack, b.currentBoxStack));
        Assert.Equal(6, RackScene.Rack(1).currentClothes.Count);
    }

    [Fact]
    public void Before_the_tutorial_has_ended_a_restart_starts_with_empty_areas_and_writes_them_so()
    {
        var store = new InMemoryPreferenceStore();
        PlayARun(store, tutorial: true);

        using var scene = new RestockScene(store, tutorial: true);

        Assert.All(Shown(), static area => Assert.Equal("", area.Counts));
        // The first run left boxes in the record, so equality here shows that the restart has
        // overwritten them.
        Assert.Equal(Shown(), Stored());
        Assert.Equal("0", CounterText());
    }

    /// <summary>
    /// The first text of a row also selects the damage, by string comparison in the test. Reword it
    /// in both places, or the record stays undamaged.
    /// </summary>
    public static TheoryData<string, string> OddRecords => new()
    {
        // What is stored for level 1, and its boxes after the restart.
        { "undecodable", "" },
        { "a count no box can hold", "5,2" },
        { "more boxes than the stack takes", "5,5,2" },
    };

    [Theory]
    [MemberData(nameof(OddRecords))]
    public void An_odd_box_record_keeps_the_boxes_the_areas_can_show_and_the_record_follows_the_screen(string kind, string counts)
    {
        var store = RackScene.StoreAfterTutorial();
        PlayARun(store);
        // A running scene is needed to load and save through the save manager. It is closed again
        // before the scene under test reads the store.
        using (var writer = new RestockScene(store))
        {
            var record = StoredBoxes();
            var entry = record.GetBoxAreaSaveInstanceById(BoxId.BoxLevel1)!;
            // The record starts as 5,5,2. Inserting gives 5,-3,5,2 and removing the first below
            // gives -3,5,2, so the bad count is the bottom box and 5,2 must remain.
            if (kind == "a count no box can hold")
                entry.CurrentBoxes.Insert(1, new BoxSaveInstance { BoxId = BoxId.BoxLevel1, clothCount = -3 });
            // Makes 5,5,2,4. The stack takes three, so the fourth box is dropped and the first
            // three keep their order.
            if (kind == "more boxes than the stack takes")
                entry.CurrentBoxes.Add(new BoxSaveInstance { BoxId = BoxId.BoxLevel1, clothCount = 4 });
            if (kind == "a count no box can hold")
                entry.CurrentBoxes.RemoveAt(0);
            SaveManager.Instance!.SaveData(BoxManager.SaveKey, record);
            // Written after SaveData, which would otherwise replace the broken text with a good
            // record.
            if (kind == "undecodable")
                store.SetString(BoxManager.SaveKey, "not a record");
        }

        using var scene = new RestockScene(store);

        Assert.Equal(counts, string.Join(",", Counts(Area(BoxId.BoxLevel1))));
        Assert.Equal(Shown(), Stored());
    }
}
