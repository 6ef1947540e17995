/*
 * Opens the shop scene at a chosen window size, lets it settle and compares the screen bounds of
 * named scene objects with the free view that the camera framing reports. SettledAt prepares each
 * scene from a preference store, and that store decides whether the start is a new or a returning
 * player's. Afterwards the tests reach the scene through statics such as Camera.Main and
 * RackScene.Area, so a test that needs two scenes closes the first before it opens the second.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;

namespace Boutique.Game.Tests.Floor;

/// <summary>
/// Where the shop view starts, in the real scene: at wide windows the counter, register, entrance and sign in the
/// middle with no rack cut at the sides, and for a returning player the box areas and the first rack in view too.
/// </summary>
public sealed class StartViewTests
{
    /// <summary>
    /// Looked up in the scene by name. Their bounds are joined before the check, so one object may
    /// stand off centre as long as the group does not.
    /// </summary>
    private static readonly string[] KeyObjects = ["Counter", "CashRegister", "Entrance", "ShopSign"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void At_a_wide_window_the_start_centres_the_counter_register_entrance_and_sign_and_cuts_no_rack(int width, int height)
    {
        // A shop with its first three zones open: six racks stand on the floor.
        var store = RackScene.StoreAfterTutorial();
        // Only the store passes from this scene to the next, so the unlocks are made here and the
        // scene is closed before SettledAt opens another on the same store.
        using (var first = new RackScene(store))
        {
            RackScene.Area.unlockAreas[1].unlockable!.UnlockWithResource();
            RackScene.Area.unlockAreas[2].unlockable!.UnlockWithResource();
            first.Scene.Step(2);
        }

        using var scene = SettledAt(width, height, store);
        var camera = Camera.Main!;
        var view = GameSceneHost.Find<CameraFraming>().FreeView();
        var key = Union(KeyObjects.Select(name => WindowSizeTests.ScreenBounds(camera, name)));
        // The tolerance is 3% of the view's width, so 30 either way in a view 1000 wide. Height is
        // not checked.
        Assert.True(MathF.Abs(key.Center.X - view.Center.X) <= 0.03f * view.Width,
            $"The counter, register, entrance and sign {key} stand off the middle of the free view {view}.");

        var racks = RackScene.Area.CurrentClothRacks.Where(static r => r.GameObject.ActiveInHierarchy).ToList();
        // Without this count the loop below would pass on an empty list.
        Assert.Equal(6, racks.Count);
        foreach (var rack in racks)
        {
            var bounds = WindowSizeTests.ScreenBounds(camera, rack.Name);
            // A rack is cut when a side of the view falls strictly between its left and right
            // edges. With a right side at 1280, a rack from 1250 to 1300 is cut, while one from
            // 1290 to 1350 is wholly outside and passes.
            var cut = (bounds.XMin < view.XMin && view.XMin < bounds.XMax) || (bounds.XMin < view.XMax && view.XMax < bounds.XMax);
            Assert.False(cut, $"Rack {rack.ClothesRackId} {bounds} is cut by a side of the view {view}.");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    public void A_returning_players_start_also_shows_the_box_areas_and_the_first_rack(int width, int height)
    {
        using var scene = SettledAt(width, height, RackScene.StoreAfterTutorial());
        var camera = Camera.Main!;
        var view = GameSceneHost.Find<CameraFraming>().FreeView();
        foreach (var name in Enumerable.Range(1, BoxCatalogue.Boxes.Count).Select(static i => $"BoxArea{i}").Append("ClothesRack1"))
        {
            var bounds = WindowSizeTests.ScreenBounds(camera, name);
            Assert.True(Inside(bounds, view), $"{name} {bounds} is not whole in the free view {view} at {width}×{height}.");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    public void At_a_narrow_window_a_returning_player_starts_at_the_greatest_zoom_leaning_to_the_box_areas(int width, int height)
    {
        // A new player's start gives the reference position. The same world point drawn further
        // right in the second scene means that the camera has moved left.
        var fresh = SettledAt(width, height, new InMemoryPreferenceStore(), tutorial: true);
        var newPlayerCentre = Camera.Main!.WorldToScreenPoint(Vector3.Zero).X;
        fresh.Dispose();

        using var scene = SettledAt(width, height, RackScene.StoreAfterTutorial());
        var movement = GameSceneHost.Find<CameraMovementController>();
        Assert.Equal(ShopCameraCatalogue.ZoomMax, movement.Zoom, 3);
        var camera = Camera.Main!;
        // The box areas lie left of the counter: the view has slid towards them.
        Assert.True(camera.WorldToScreenPoint(Vector3.Zero).X > newPlayerCentre);
        var nearest = WindowSizeTests.ScreenBounds(camera, $"BoxArea{BoxCatalogue.Boxes.Count}");
        Assert.True(Inside(nearest, GameSceneHost.Find<CameraFraming>().FreeView()), $"The box area by the door {nearest} is not in view.");
    }

    /// <summary>
    /// The window size is set after the host is built but before its first frame runs here. The
    /// caller owns the returned scene and must dispose it.
    /// </summary>
    private static GameSceneHost SettledAt(int width, int height, IPreferenceStore store, bool tutorial = false)
    {
        var scene = new GameSceneHost(store, tutorial: tutorial);
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        // The pattern also fails while there is no CameraManager, so a missing camera counts as
        // not settled.
        Assert.True(scene.Host.RunUntil(static () => RackScene.Area.IsInitialized && CameraManager.Instance is { IsDropping: false }, 200), "The shop did not settle.");
        return scene;
    }

    /// <summary>
    /// Takes the outermost edges: spans of 10 to 20 and 15 to 40 give 10 to 40. An empty sequence
    /// throws in Min.
    /// </summary>
    private static UiRect Union(IEnumerable<UiRect> rects)
    {
        var all = rects.ToList();
        return UiRect.FromMinMax(new Vector2(all.Min(static r => r.XMin), all.Min(static r => r.YMin)), new Vector2(all.Max(static r => r.XMax), all.Max(static r => r.YMax)));
    }

    /// <summary>
    /// Half a unit of overhang is allowed on each side, so rounding at an edge does not fail a
    /// test.
    /// </summary>
    private static bool Inside(UiRect rect, UiRect view) =>
        rect.XMin >= view.XMin - 0.5f && rect.YMin >= view.YMin - 0.5f && rect.XMax <= view.XMax + 0.5f && rect.YMax <= view.YMax + 0.5f;
}
