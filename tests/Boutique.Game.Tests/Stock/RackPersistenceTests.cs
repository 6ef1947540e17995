using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Orvik.SaveManager;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Stock;

/// <summary>The racks' record: a new game, restarts after and during the tutorial, damaged and odd records.</summary>
public sealed class RackPersistenceTests
{
    /// <summary>Rack 1 unlocked with two steps and four garments, rack 2 unlocked with one garment; the rest untouched.</summary>
    private static void PlayARun(IPreferenceStore store)
    {
        using var scene = new RackScene(store, tutorial: true);
        Unlock(Rack(1));
        Upgrade(Rack(1), 2);
        Hang(Rack(1), 1, 2, 3, 1);
        Unlock(Rack(2));
        Hang(Rack(2), 4);
        scene.Scene.Step();
    }

    /// <summary>What each rack shows: unlocked, garment levels, label; and what its record entry says.</summary>
    private static List<(int Id, bool Unlocked, string Levels, string Label)> Shown() =>
        [.. RackScene.Area.CurrentClothRacks.Select(static rack =>
            (rack.ClothesRackId, rack.unlockedArea!.ActiveSelf, string.Join(",", Levels(rack)), rack.clothesRackUI!.capacityText!.Text))];

    private static List<(int Id, bool Unlocked, string Levels)> Stored() =>
        [.. StoredRacks().ClothesRackSaveDatas.Select(static entry => (entry.ClothesRackId, entry.IsUnlocked, string.Join(",", entry.RacksClothes.Select(static c => c.Level))))];

    /// <summary>
    /// Compares ids, lock states and garment levels in rack order, so a record with the right
    /// entries in the wrong order fails too. The label is left out because the record entries read
    /// here have none.
    /// </summary>
    private static void AssertRecordMatchesScreen()
    {
        var shown = Shown();
        Assert.Equal(shown.Select(static s => (s.Id, s.Unlocked, s.Levels)), Stored());
        Assert.All(RackScene.Area.CurrentClothRacks, rack => Assert.Equal(rack.IsUnlocked, rack.unlockedArea!.ActiveSelf));
    }

    [Fact]
    public void A_new_game_writes_every_rack_locked_and_empty_in_rack_order()
    {
        using var scene = new RackScene();

        Assert.Equal(Enumerable.Range(1, 8).Select(static id => (id, false, "")), Stored());
        var first = StoredRacks().GetClothesRackSaveInstanceById(1)!;
        Assert.Equal((ClothingType.Tshirt, 6), (first.ClothingType, first.Capacity));
        Assert.All(Shown(), rack => Assert.Equal("0/6", rack.Label));
        AssertRecordMatchesScreen();
    }

    [Fact]
    public void After_the_tutorial_a_restart_restores_every_rack_its_garments_and_its_size()
    {
        var store = StoreAfterTutorial();
        PlayARun(store);

        using var scene = new RackScene(store);

        var shown = Shown();
        // Two steps take the capacity from 6 through 8 to 10, so four garments read 4/10. Rack 2
        // bought no step and stays at 6.
        Assert.Equal((1, true, "1,2,3,1", "4/10"), shown[0]);
        Assert.Equal((2, true, "4", "1/6"), shown[1]);
        Assert.All(shown.Skip(2), rack => Assert.Equal((false, "", "0/6"), (rack.Unlocked, rack.Levels, rack.Label)));
        Assert.Equal(100f, Rack(1).rackSizeController!.rackMeshes[0].GetBlendShapeWeight(0));
        Assert.All(Rack(1).currentClothes, cloth => Assert.True(cloth.IsPurchasable));
        AssertRecordMatchesScreen();
    }

    [Fact]
    public void During_the_tutorial_a_restart_starts_every_rack_empty_and_locked_and_the_record_says_so()
    {
        var store = new InMemoryPreferenceStore();
        PlayARun(store);

        using var scene = new RackScene(store, tutorial: true);

        Assert.All(Shown(), rack => Assert.Equal((false, "", "0/6"), (rack.Unlocked, rack.Levels, rack.Label)));
        Assert.Equal(0f, Rack(1).rackSizeController!.rackMeshes[0].GetBlendShapeWeight(0));
        AssertRecordMatchesScreen();
        // The capacity step is saved under a key of its own, apart from the rack record, so it has
        // to be reset as well or the rack would grow back later.
        Assert.Equal(0, SaveManager.Instance!.LoadSaveData<UpgradeableSaveData>("RackCapacity1")!.CurrentLevel);
    }

    /// <summary>
    /// In the last row the levels are also what the test writes into the record. Those twelve
    /// garments exceed the capacity of ten that rack 1 has after its two steps, yet all must be
    /// shown. In the second row level 9 is dropped while the garments on either side of it stay.
    /// </summary>
    public static TheoryData<string, string> OddRecords => new()
    {
        // What is stored under the rack key, and rack 1's garments after the restart.
        { "undecodable", "" },
        { "a level the catalogue lacks", "1,2" },
        { "more garments than the capacity", "1,1,2,2,3,3,4,4,1,2,3,4" },
    };

    [Theory]
    [MemberData(nameof(OddRecords))]
    public void An_odd_rack_record_loses_no_garment_the_game_can_show_and_the_record_follows_the_screen(string kind, string levels)
    {
        var store = StoreAfterTutorial();
        PlayARun(store);
        // A scene of its own does the damage, because the record is read and saved through the
        // running SaveManager. It is closed before the restart that is tested.
        using (var writer = new RackScene(store))
        {
            var record = StoredRacks();
            var entry = record.GetClothesRackSaveInstanceById(1)!;
            // The undecodable case leaves the garments alone, since its whole record is
            // overwritten below.
            entry.RacksClothes = kind switch
            {
                "a level the catalogue lacks" => [new() { Level = 1 }, new() { Level = 9 }, new() { Level = 2 }],
                "undecodable" => entry.RacksClothes,
                _ => [.. levels.Split(',').Select(static l => new ClothSaveInstance { Level = int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) })],
            };
            SaveManager.Instance!.SaveData(ShoppingAreaManager.ClothesRackSaveKey, record);
            // Written straight to the store after the normal save, so the unreadable text is what
            // remains under the key.
            if (kind == "undecodable")
                store.SetString(ShoppingAreaManager.ClothesRackSaveKey, "not a record");
        }

        using var scene = new RackScene(store);

        Assert.Equal(levels, string.Join(",", Levels(Rack(1))));
        // Loading must also have rewritten the record: it may hold neither the unreadable text nor
        // the level that could not be shown.
        AssertRecordMatchesScreen();
    }
}
