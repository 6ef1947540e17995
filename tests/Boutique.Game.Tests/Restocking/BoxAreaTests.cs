/*
 * Plays the floor's box areas through a real game scene, checking what a tap does to the top box,
 * its area, the racks, the counter and the stored record. A typical test unlocks racks, adds
 * boxes, steps a frame, taps the area, then runs frames until a condition holds or a frame limit
 * fails the test. `TakesTaps` is the main signal: it turns false when a tap is accepted and true
 * again once the box has emptied or closed. Results are read twice, from the live objects and from
 * the store, because the two must agree. Each test has its own scene, and two event counters that
 * are attached in the constructor and detached in `Dispose`.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Logging;
using Boutique.Game.Content;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Stock;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Tests.Restocking.RestockScene;
using GameSceneHost = Boutique.Game.Tests.Scenes.GameSceneHost;

namespace Boutique.Game.Tests.Restocking;

/// <summary>Boxes on the floor, in the real scene: stacking, a tap opening the top box, its garments flying out, refusals.</summary>
public sealed class BoxAreaTests : IDisposable
{
    private readonly RestockScene _scene = new();
    private int _unboxed;
    /// <summary>
    /// Raised by the static event through the listener; a test that cares about one action sets it
    /// to zero just before that action.
    /// </summary>
    private int _countChanges;

    /// <summary>
    /// Field initialisers run before this body, so the scene is already built and events raised
    /// while it was being built are not counted.
    /// </summary>
    public BoxAreaTests()
    {
        EventManager.BoxUnboxed.AddListener(OnUnboxed);
        EventManager.BoxCountChanged.AddListener(OnCountChanged);
    }

    /// <summary>
    /// The events are reached statically and outlive the test, so the listeners come off here, and
    /// before the scene goes, so that nothing raised during its disposal reaches them.
    /// </summary>
    public void Dispose()
    {
        EventManager.BoxUnboxed.RemoveListener(OnUnboxed);
        EventManager.BoxCountChanged.RemoveListener(OnCountChanged);
        _scene.Dispose();
    }

    private void OnUnboxed() => _unboxed++;

    private void OnCountChanged() => _countChanges++;

    /// <summary>Garments a box has sent: those on racks, landed or in flight.</summary>
    private static int OnRacks() => RackScene.Area.CurrentClothRacks.Sum(static r => r.currentClothes.Count);

    [Fact]
    public void A_new_game_starts_with_empty_areas_a_zero_counter_and_one_empty_entry_per_area_in_the_record()
    {
        Assert.All(Boxes.BoxAreas, static area => Assert.Equal(0, area.GetCurrentBoxCount()));
        Assert.Equal("0", CounterText());
        var stored = StoredBoxes();
        // The comparison includes order: the record lists the areas from level 1 to level 5 even
        // while none holds a box.
        Assert.Equal([BoxId.BoxLevel1, BoxId.BoxLevel2, BoxId.BoxLevel3, BoxId.BoxLevel4, BoxId.BoxLevel5],
            stored.BoxAreaSaveInstances.Select(static e => e.BoxId));
        Assert.All(stored.BoxAreaSaveInstances, static e => Assert.Empty(e.CurrentBoxes));
    }

    [Fact]
    public void A_tapped_box_lifts_its_flaps_then_sends_a_garment_every_tenth_of_a_second_which_lands_purchasable()
    {
        var rack = UnlockedRack(1);
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        var box = Assert.Single(area.CurrentBoxes);
        Assert.Equal(5, box.ClothCount);
        Assert.Equal("1", CounterText());
        _scene.Scene.Step();

        _scene.TapArea(area);
        Assert.False(area.TakesTaps);
        Assert.Equal("Opening", box.AnimationController!.animator!.GetCurrentStateName());
        Assert.True(_scene.Scene.Host.RunUntil(() => _unboxed == 1, 60), "The box did not open.");
        var sent = new List<int>();
        for (var frame = 0; frame < 60 && !box.IsDestroyed && area.CurrentBoxes.Count == 1; frame++)
        {
            // Stored before the step, so the list index is the frame number and the value is how
            // many garments had left by then: 0, 0, 1, 1 and so on.
            sent.Add(5 - box.ClothCount);
            _scene.Scene.Step();
        }

        // The flaps took 0.4 s; then one garment at each tenth (six frames at 60 fps) and the box goes 0.2 s after the fourth.
        var firstOfEach = Enumerable.Range(1, 5).Select(n => sent.IndexOf(n)).ToList();
        // Subtracting the first index removes the time the flaps took: sends first seen at frames
        // 25, 31, 37, 43 and 49 become 0, 6, 12, 18 and 24. Two garments leaving in one frame
        // would skip a count, `IndexOf` would give -1, and the comparison would fail.
        Assert.Equal([0, 6, 12, 18, 24], firstOfEach.Select(f => f - firstOfEach[0]));
        Assert.Empty(area.CurrentBoxes);
        Assert.Equal("0", CounterText());
        Assert.True(area.TakesTaps);
        Assert.Equal(5, rack.currentClothes.Count);
        Assert.All(rack.currentClothes, static c => Assert.Equal(1, c.Level));
        Assert.Equal([], StoredCounts(BoxId.BoxLevel1));
        Assert.Equal([1, 1, 1, 1, 1], RackScene.StoredLevels(rack));
        // A garment counts as on the rack from the moment it is sent, so the five above may still
        // be flying; only landing makes them purchasable, hence the wait.
        Assert.True(_scene.Scene.Host.RunUntil(() => rack.currentClothes.All(static c => c.IsPurchasable), 300), "The garments did not land.");
    }

    [Fact]
    public void With_every_rack_locked_a_tap_is_refused_with_the_warning_and_the_box_keeps_its_garments_and_takes_taps_again()
    {
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        var box = area.CurrentBoxes[0];
        _scene.Scene.Step();

        _scene.TapArea(area);

        Assert.Contains(WarningManager.ClothingRacksFull, ShownTexts());
        Assert.Equal(0, _unboxed);
        Assert.Equal(5, box.ClothCount);
        // An accepted tap shows "Opening" straight away, so "Closed" here means the flaps never
        // started.
        Assert.Equal("Closed", box.AnimationController!.animator!.GetCurrentStateName());
        Assert.True(area.TakesTaps);
        Assert.Equal([5], StoredCounts(BoxId.BoxLevel1));
        _scene.Scene.RunFor(0.7f);
        Assert.Equal(System.Numerics.Quaternion.Identity, box.Transform.Rotation);

        // A rack with room now: the next tap opens it.
        UnlockedRack(2);
        _scene.TapArea(area);
        Assert.True(_scene.Scene.Host.RunUntil(() => area.CurrentBoxes.Count == 0, 120), "The box did not empty.");
        // Rack 1 is still locked, so all five garments must have gone to rack 2.
        Assert.Equal(5, RackScene.Rack(2).currentClothes.Count);
    }

    [Fact]
    public void A_box_closes_with_the_rest_of_its_garments_when_the_racks_fill_up_and_a_later_tap_sends_the_rest()
    {
        var rack = UnlockedRack(1);
        // Four garments leave this rack room for two of the box's five, so it ends with 4 + 2 = 6
        // and the box keeps 5 - 2 = 3.
        RackScene.Hang(rack, 1, 1, 1, 1);
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        var box = area.CurrentBoxes[0];
        _scene.Scene.Step();

        _scene.TapArea(area);
        Assert.True(_scene.Scene.Host.RunUntil(() => area.TakesTaps, 120), "The box did not close.");

        Assert.Equal(3, box.ClothCount);
        Assert.Equal(6, rack.currentClothes.Count);
        Assert.Contains(WarningManager.ClothingRacksFull, ShownTexts());
        Assert.Same(box, Assert.Single(area.CurrentBoxes));
        Assert.Equal([3], StoredCounts(BoxId.BoxLevel1));
        _scene.Scene.RunFor(0.5f);
        Assert.Equal("Closed", box.AnimationController!.animator!.GetCurrentStateName());

        // Room for two more: two fly, and the box closes again with the last one.
        RackScene.Upgrade(rack, 1);
        _scene.TapArea(area);
        // A refused tap would leave `TakesTaps` true and satisfy this wait too; the counts below
        // tell the two apart, with 6 + 2 = 8 on the rack and 3 - 2 = 1 in the box.
        Assert.True(_scene.Scene.Host.RunUntil(() => area.TakesTaps, 120), "The box did not close again.");
        Assert.Equal(8, rack.currentClothes.Count);
        Assert.Equal(1, box.ClothCount);
        Assert.Equal([1], StoredCounts(BoxId.BoxLevel1));
    }

    [Fact]
    public void Every_garment_is_in_the_box_or_on_a_rack_at_every_frame_and_the_record_says_the_same()
    {
        UnlockedRack(1);
        UnlockedRack(2);
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        var box = area.CurrentBoxes[0];
        _scene.Scene.Step();

        _scene.TapArea(area);
        // Ninety frames are 1.5 s at 60 fps, which outlasts the opening and all five sends, so the
        // frames after the box has gone are checked as well.
        for (var frame = 0; frame < 90; frame++)
        {
            var inBox = area.CurrentBoxes.Sum(static b => b.ClothCount);
            // A garment must change owner within one frame, live and stored: after two sends the
            // sums are 3 in the box and 2 on racks, never 4 or 6 in total.
            Assert.Equal(5, inBox + OnRacks());
            Assert.Equal(inBox, StoredCounts(BoxId.BoxLevel1)!.Sum());
            Assert.Equal(OnRacks(), RackScene.StoredRacks().ClothesRackSaveDatas.Sum(static r => r.RacksClothes.Count));
            _scene.Scene.Step();
        }

        Assert.Empty(area.CurrentBoxes);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_full_area_takes_no_more_boxes_the_counter_sums_every_area_and_its_card_shows_only_max()
    {
        var area = Area(BoxId.BoxLevel1);
        for (var i = 0; i < 3; i++)
            area.AddNewBox();
        Area(BoxId.BoxLevel2).AddNewBox();
        // With this much money in the register, the level 1 card's refusal below comes from the
        // full area and not from the price.
        Register.RegisterScene.Till.AddMoney([MergeTableItemId.Dollar500K]);
        // The four boxes already added raised this event, so the count restarts here to watch the
        // refused one alone.
        _countChanges = 0;

        area.AddNewBox();

        Assert.Equal(3, area.GetCurrentBoxCount());
        Assert.Equal(0, _countChanges);
        Assert.True(_scene.Scene.Runtime.Log.Contains("Stack Capacity Full!", LogLevel.Warning));
        Assert.Equal("4", CounterText());
        Assert.Equal([5, 5, 5], StoredCounts(BoxId.BoxLevel1));
        var heights = area.CurrentBoxes.Select(static b => b.Transform.LocalPosition.Y).ToList();
        // Each box stands 0.65 above the one below, starting at 0.3, so the third is at 0.3 + 2 ×
        // 0.65 = 1.6. Rounding hides float error in the sums.
        Assert.Equal([0.3f, 0.95f, 1.6f], heights.Select(static h => MathF.Round(h, 3)));
        var card = Card(TaskId.BoxLevel1);
        Assert.True(card.maxText!.GameObject.ActiveSelf);
        Assert.False(card.spentMoneyText!.GameObject.ActiveSelf);
        Assert.False(card.notEnoughMoneyText!.GameObject.ActiveSelf);
        Assert.False(card.TakesDrops);
        Assert.True(Card(TaskId.BoxLevel2).TakesDrops);
    }

    [Theory]
    [InlineData(BoxId.BoxLevel1, 1)]
    [InlineData(BoxId.BoxLevel2, 1)]
    [InlineData(BoxId.BoxLevel3, 2)]
    [InlineData(BoxId.BoxLevel4, 3)]
    [InlineData(BoxId.BoxLevel5, 1)]
    public void A_tap_on_a_box_where_the_shop_shows_it_reaches_that_area_and_never_its_neighbour_with_every_area_stacked(BoxId id, int boxes)
    {
        UnlockedRack(1);
        UnlockedRack(2);
        foreach (var other in Boxes.BoxAreas)
        {
            for (var i = 0; i < BoxCatalogue.StackCapacity; i++)
                other.AddNewBox();
        }

        var area = Area(id);
        // Takes boxes off the top until the wanted number is left, while the neighbours stay full
        // and could stand in front of the lower stack. For level 3 with two boxes, one is removed.
        while (area.GetCurrentBoxCount() > boxes)
            area.BoxOpened(area.CurrentBoxes[^1]);
        // The view over the row of areas, as the tutorial's box step shows it.
        GameSceneHost.Find<Boutique.Game.Floor.CameraMovementController>().Transform.Position = TutorialCatalogue.BoxCameraPosition;
        _scene.Scene.RunFor(1.2f);

        // The middle of the top box's front face, and just above its lid.
        var top = area.CurrentBoxes[^1].Transform.Position;
        foreach (var point in (Vector3[])[top + new Vector3(0, 0, -0.4f), top + new Vector3(0, 0.25f, 0)])
        {
            var screen = Camera.Main!.WorldToScreenPoint(point);
            // Casts back through the screen point with the floor input's own layer mask, so it can
            // hit just what a floor tap could. The hit is matched to its area by object name.
            var hit = Boutique.Engine.Physics.Physics.Raycast(Camera.Main.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var found, 500f, GameSceneHost.Find<Boutique.Game.Floor.ShoppingAreaInputController>().clickableLayerMask);
            Assert.True(hit, $"Nothing takes a tap on the {id} box at {point}.");
            Assert.Equal(area.Name, found.GameObject?.Name);
        }
    }

    [Fact]
    public void Floor_taps_reach_a_box_area_only_on_the_shop_floor_and_never_through_a_screen_control()
    {
        UnlockedRack(1);
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        _scene.Scene.Step();

        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _scene.Scene.RunFor(0.6f);
        _scene.TapArea(area);
        // An accepted tap would have turned this false, so true means the tap was ignored while
        // the register is open.
        Assert.True(area.TakesTaps);

        GameplayManager.Instance.ChangeToShoppingArea();
        _scene.Scene.RunFor(0.6f);
        // The area moved under the register button: a tap on the button is the button's alone.
        var button = GameSceneHost.Find<Button>("CashRegisterButton");
        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var ray = Boutique.Engine.Cameras.Camera.Main!.ScreenPointToRay(centre);
        var home = area.Transform.Position;
        // Finds where the ray through the button's centre is 0.4 above the floor and puts the area
        // 0.4 below that point, so the ray runs through its box. From a height of 10.4 with a
        // downward slope of -0.5, the distance along the ray is (0.4 - 10.4) / -0.5 = 20.
        area.Transform.Position = ray.Origin + (ray.Direction * ((0.4f - ray.Origin.Y) / ray.Direction.Y)) - new System.Numerics.Vector3(0, 0.4f, 0);
        _scene.Scene.Tap(centre);
        Assert.True(area.TakesTaps);
        // The button did receive the tap, so the area was passed over rather than the tap missing
        // both.
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);
        area.Transform.Position = home;
        GameplayManager.Instance.ChangeToShoppingArea();
        _scene.Scene.RunFor(0.6f);

        // The same box, back in its place on the shop floor, now accepts a tap, which shows that
        // the earlier refusals came from the game's state and the button.
        _scene.TapArea(area);
        Assert.False(area.TakesTaps);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void In_developer_mode_F9_puts_a_level_one_box_on_its_area_until_the_area_is_full(bool developerMode, int perPress)
    {
        _scene.Scene.DeveloperMode = developerMode;
        for (var i = 0; i < 4; i++)
            _scene.Scene.PressKey(Boutique.Engine.Input.Key.F9);

        // Four presses are one more than an area holds: min(3, 4 × 1) = 3 in developer mode and
        // min(3, 4 × 0) = 0 outside it.
        Assert.Equal(Math.Min(3, 4 * perPress), Area(BoxId.BoxLevel1).GetCurrentBoxCount());
        Assert.Equal(0, Area(BoxId.BoxLevel2).GetCurrentBoxCount());
    }

    [Fact]
    public void A_box_draws_only_types_that_racks_have_room_for_and_closes_when_it_holds_none_of_them()
    {
        var data = Boxes.BoxesLibrary.GetBoxDataByBoxId(BoxId.BoxLevel1)!;
        Assert.Equal([ClothingType.Lingerie, ClothingType.HighHeels, ClothingType.Dress, ClothingType.Pants, ClothingType.Tshirt],
            data.BoxClothDatas.Select(static d => d.ClothingType).Order());
        // The draw is random, so it is repeated 200 times to let both allowed types turn up; a set
        // then drops the repeats, and any other type would show as an extra name.
        var drawn = Enumerable.Range(0, 200).Select(_ => data.GetRandomClothWithTypes([ClothingType.Pants, ClothingType.Dress])!.Name).ToHashSet();
        Assert.Equal(["Dress1", "Pants1"], drawn.Order());
        Assert.Null(data.GetRandomClothWithTypes([ClothingType.None]));

        // Only the t-shirt rack has room, and this box holds no t-shirts.
        data.BoxClothDatas.RemoveAll(static d => d.ClothingType == ClothingType.Tshirt);
        UnlockedRack(1);
        var area = Area(BoxId.BoxLevel1);
        area.AddNewBox();
        _scene.Scene.Step();

        _scene.TapArea(area);
        Assert.True(_scene.Scene.Host.RunUntil(() => area.TakesTaps, 120), "The box did not close.");

        Assert.Equal(5, area.CurrentBoxes[0].ClothCount);
        Assert.Empty(RackScene.Rack(1).currentClothes);
        Assert.Contains(WarningManager.ClothingRacksFull, ShownTexts());
        // The player sees the same warning as when the racks are full, so the log entry is what
        // shows that the box's contents were the cause.
        Assert.True(_scene.Scene.Runtime.Log.Contains("BoxLevel1 holds none of the types racks have room for (Tshirt)", LogLevel.Warning));
    }
}
