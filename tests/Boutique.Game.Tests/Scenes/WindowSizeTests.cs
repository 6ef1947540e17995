/*
 * Runs the game scene at many window and text sizes and checks, in screen pixels, that named
 * objects and controls stay inside the window and apart from each other. A test builds its own
 * scene through SceneAt, steps it until the view has settled, and then mostly hands that view's
 * camera to AssertClear. There two kinds of rectangle meet: ScreenBounds projects meshes through
 * the camera, and ShownControls gathers the drawn UI graphics. The window size sits in the host's
 * next input, so it has to be set before the step that should see it.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager.Utilities;

using Orvik.UIManager;

namespace Boutique.Game.Tests.Scenes;

/// <summary>
/// The real scene at the window sizes players use: phone-like portraits, a squat window and wide desktops. In both
/// views the key objects are on screen whole and no screen control lies over them.
/// </summary>
public sealed class WindowSizeTests
{
    /// <summary>Window sizes, each at the designed text size, and the two the game is looked at in at the smallest and the largest.</summary>
    public static readonly TheoryData<int, int, int> Sizes = new()
    {
        { 540, 960, 100 }, { 444, 960, 100 }, { 400, 960, 100 }, { 1000, 700, 100 }, { 1280, 1000, 100 }, { 1920, 1080, 100 },
        { 540, 960, 90 }, { 540, 960, 150 }, { 1280, 720, 90 }, { 1280, 720, 150 }, { 400, 960, 150 }, { 1920, 1080, 150 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_shop_view_shows_the_counter_register_entrance_and_sign_clear_of_the_controls(int width, int height, int textSize)
    {
        using var scene = SceneAt(width, height, textSize);
        // Measuring any earlier would catch the camera on its way to its resting place, and the
        // bounds would belong to a passing pose.
        scene.RunFor(1.2f);

        var camera = Camera.Main!;
        Assert.True(camera.Orthographic);
        AssertClear(scene, camera, ["Counter", "CashRegister", "Entrance", "ShopSign"]);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_register_close_up_shows_every_slot_and_the_total_clear_of_the_controls(int width, int height, int textSize)
    {
        using var scene = SceneAt(width, height, textSize);
        scene.RunFor(1.2f);
        // The view is changed only once the opening movement is over, and the further second lets
        // the register view settle before its camera is measured.
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        scene.RunFor(1f);

        var camera = GameSceneHost.Find<Camera>("CashRegisterCamera");
        Assert.True(camera.Enabled);
        AssertClear(scene, camera, ["Slot0", "Slot1", "Slot2", "Slot3", "Slot4", "Slot5", "Slot6", "Slot7", "Screen", "Body", "Drawer"]);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Both_warnings_rise_and_fade_clear_of_every_other_control_in_both_views(int width, int height, int textSize)
    {
        using var scene = SceneAt(width, height, textSize);
        scene.RunFor(1.2f);
        // The shop pass has to come first: both passes share one scene, and nothing here leads
        // back from the register to the shop.
        foreach (var register in new[] { false, true })
        {
            if (register)
            {
                GameplayManager.Instance!.ChangeToCashRegisterArea();
                scene.RunFor(1f);
            }

            // Both warnings are sent before the first check, so they are on screen together. Each
            // is compared with the other controls, but not with its twin.
            var warnings = WarningManager.Instance!;
            var up = warnings.SendWarningMessageUp(WarningManager.CashSlotsMaxed)!;
            var down = warnings.SendWarningMessageDown(WarningManager.ClothingRacksFull)!;
            // The check comes before the step, so frame 0 is the moment just after sending. The
            // loop ends after 40 frames, or sooner when the rising warning goes inactive; the
            // falling one has no say in that.
            for (var frame = 0; frame < 40 && up.IsActiveAndEnabled; frame++)
            {
                // Controls are gathered anew each frame, since they may move or vanish while the
                // warnings travel. The warnings are graphics too and would count as covering
                // themselves, so names containing FloatingText are dropped.
                var controls = ShownControls().Where(c => !c.Name.Contains("FloatingText", StringComparison.Ordinal)).ToList();
                foreach (var warning in new[] { up, down })
                {
                    var text = TextRect(warning.TargetText!);
                    Assert.True(Inside(text, width, height), $"\"{warning.TargetText!.Text}\" {text} leaves the {width}×{height} window.");
                    foreach (var (name, rect) in controls)
                        Assert.False(Overlap(text, rect), $"\"{warning.TargetText!.Text}\" {text} covers {name} {rect} at {width}×{height}, frame {frame}.");
                }

                scene.Step();
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_power_up_badges_and_the_money_bubble_keep_clear_of_both_views_all_through_the_bob_and_the_bubble_takes_a_tap(int width, int height, int textSize)
    {
        using var scene = SceneAt(width, height, textSize);
        // The scene must first run until the rewarded manager reports itself initialised; hitting
        // the limit of 120 fails the test here rather than at a later, less telling line.
        Assert.True(scene.Host.RunUntil(static () => Boutique.Game.Ads.RewardedManager.Instance is { IsInitialized: true }, 120));
        // Calling the success actions directly grants both power-ups without playing an advert, so
        // their badges can be measured.
        GameSceneHost.Find<Boutique.Game.Ads.CustomerRushPopUpRWAction>().ExecuteSuccessAction();
        GameSceneHost.Find<Boutique.Game.Ads.IncomePopUpRWAction>().ExecuteSuccessAction();
        // Spawned before the sampling starts, so that the bubble is there in both views and can
        // still be tapped at the end.
        var bubble = GameSceneHost.Find<Boutique.Game.Ads.MoneyBubbleSpawner>().SpawnNow()!;
        // The camera's drop-in settles within a second.
        scene.RunFor(1.2f);
        foreach (var register in new[] { false, true })
        {
            if (register)
            {
                GameplayManager.Instance!.ChangeToCashRegisterArea();
                scene.RunFor(1f);
            }

            var camera = register ? GameSceneHost.Find<Camera>("CashRegisterCamera") : Camera.Main!;
            // Four of the eight slots are enough here, as the close-up test goes through them all.
            string[] objects = register ? ["Slot0", "Slot3", "Slot4", "Slot7", "Screen", "Body", "Drawer"] : ["Counter", "CashRegister", "Entrance", "ShopSign"];
            // A bob and a pulse, sampled.
            for (var sample = 0; sample < 10; sample++)
            {
                AssertClear(scene, camera, objects);
                // Stepping after each check puts the samples at steps 0, 10, 20 and so on up to
                // 90, so a badge that strays only at one end of its movement is still likely to be
                // caught.
                scene.Step(10);
            }
        }

        // Read before the tap, because the bubble's worth is not fixed here: the test can only ask
        // that the total has grown.
        var total = Boutique.Game.Register.CashRegister.Instance!.TotalValue;
        scene.Tap(bubble.button!);
        scene.Step(2);
        Assert.False(bubble.IsAlive());
        Assert.True(Boutique.Game.Register.CashRegister.Instance.TotalValue > total);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void An_offer_card_lies_inside_the_window_and_its_advert_button_works(int width, int height, int textSize)
    {
        using var scene = SceneAt(width, height, textSize);
        Assert.True(scene.Host.RunUntil(static () => Boutique.Game.Ads.RewardedManager.Instance is { IsInitialized: true }, 120));
        Assert.True(Boutique.Game.Ads.PopUpRWController.ShowOffer(PanelType.PopUpRw2xIncomePanel));
        scene.Step();
        var panel = UIManager.Instance!.GetPanelByType(PanelType.PopUpRw2xIncomePanel)!;
        var card = panel.GetComponentsInChildren<RectTransform>().First(static r => r.Name == "Card").GetScreenRect();
        Assert.True(Inside(card, width, height), $"The offer card {card} leaves the {width}×{height} window.");

        // Single also fails the test when the panel holds no advert button or more than one. No
        // step follows the tap, so the panel must be closed and the income doubled by the time Tap
        // returns.
        scene.Tap(panel.GetComponentsInChildren<Boutique.Game.Ads.PopUpRWButton>().Single());
        Assert.False(panel.isOpen);
        Assert.True(Boutique.Game.Register.CashRegister.Instance!.IsDoubleIncomeActivated);
    }

    /// <summary>The screen rectangle the label's text itself takes (its box is wider), as the text's estimated size.</summary>
    private static UiRect TextRect(Label label)
    {
        // Font size and estimated width are in canvas units, so the scale factor turns them into
        // pixels. The result is centred on the box, which fits labels whose text is centred: a
        // 200×40 text in a box centred at (270, 480) starts at (170, 460).
        var box = label.RectTransform.GetScreenRect();
        var scale = label.RectTransform.Canvas!.ScaleFactor;
        var size = new Vector2(label.EstimateWidth(label.ResolvedFontSize), label.ResolvedFontSize * Label.LineHeightEm) * scale;
        return new UiRect(box.Center.X - (size.X / 2f), box.Center.Y - (size.Y / 2f), size.X, size.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1000)]
    public void Resizing_the_window_refits_both_views_at_once(int width, int height)
    {
        using var scene = SceneAt(540, 960);
        scene.RunFor(1.2f);

        // Going through 400 first makes the last size a real change even in the 540×960 case,
        // which equals the starting size.
        scene.Host.NextInput.ScreenWidth = 400;
        scene.Host.NextInput.ScreenHeight = 960;
        // A single step is allowed, so the view must refit in the very frame that brings the new
        // size.
        scene.Step();
        AssertClear(scene, Camera.Main!, ["Counter", "CashRegister", "Entrance"]);

        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Step();
        AssertClear(scene, Camera.Main!, ["Counter", "CashRegister", "Entrance"]);
    }

    /// <summary>
    /// The text size goes into the store before the host is built, so that it is already there when
    /// the scene first reads it. Window size and safe area go into the next input and count from
    /// the next step; the safe area is the whole window, with no inset.
    /// </summary>
    private static GameSceneHost SceneAt(int width, int height, int textSize = 100)
    {
        var store = new Boutique.Engine.Preferences.InMemoryPreferenceStore();
        store.SetInt(Boutique.Game.Content.SettingsCatalogue.TextSizeKey, textSize);
        var scene = new GameSceneHost(store);
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        return scene;
    }

    /// <summary>Each named object's drawn meshes, as <paramref name="camera"/> puts them on screen, lie inside the window and under no shown control.</summary>
    private static void AssertClear(GameSceneHost scene, Camera camera, string[] objects)
    {
        var width = scene.Host.NextInput.ScreenWidth;
        var height = scene.Host.NextInput.ScreenHeight;
        var controls = ShownControls();
        // With no controls at all the overlap checks below would pass without testing anything.
        Assert.NotEmpty(controls);
        foreach (var (name, rect) in controls)
            Assert.True(Inside(rect, width, height), $"{name} {rect} leaves the {width}×{height} window.");

        foreach (var objectName in objects)
        {
            var bounds = ScreenBounds(camera, objectName);
            Assert.True(Inside(bounds, width, height), $"{objectName} {bounds} is cut by the edge of the {width}×{height} window.");
            foreach (var (name, rect) in controls)
                Assert.False(Overlap(bounds, rect), $"{name} {rect} covers {objectName} {bounds} at {width}×{height}.");
        }
    }

    /// <summary>
    /// Every drawn element of the screen canvases: button faces, captions, icons, hints. The floor's labels (a rack's
    /// capacity, a price plate) are not among them: they stand over their own objects as part of the floor.
    /// </summary>
    private static List<(string Name, UiRect Rect)> ShownControls()
    {
        var shown = new List<(string, UiRect)>();
        foreach (var graphic in EngineObject.FindObjectsByType<Graphic>())
        {
            // A graphic without a canvas fails the pattern just as one on a world-space canvas
            // does, so both are skipped. Fully transparent graphics cover nothing the player can
            // see. Canvases with a FloorOverlay are left out whatever their render mode.
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f || graphic.RectTransform.Canvas is not { RenderMode: not CanvasRenderMode.WorldSpace } canvas
                || canvas.GetComponent<FloorOverlay>() is not null)
                continue;
            var rect = graphic.RectTransform.GetScreenRect();
            // The parent's name goes in front to tell like-named graphics apart in failure
            // messages; the warnings test also filters on this string.
            if (!rect.IsEmpty)
                shown.Add(($"{graphic.Transform.Parent?.Name}/{graphic.Name}", rect));
        }

        return shown;
    }

    /// <summary>The screen rectangle around every active mesh at or under objects named <paramref name="objectName"/>.</summary>
    internal static UiRect ScreenBounds(Camera camera, string objectName)
    {
        // Starting from the extremes lets the first corner set both values. With no mesh found
        // they would stay inverted, hence the check on found before the rectangle is built.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var found = false;
        foreach (var renderer in EngineObject.FindObjectsByType<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || !UnderObjectNamed(renderer.Transform, objectName))
                continue;
            found = true;
            var matrix = renderer.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the index choose the side on each axis of a unit cube
                // centred on the origin: corner 5, binary 101, gives (0.5, -0.5, 0.5). All eight
                // are projected because, once turned by the matrix, any of them may be the
                // outermost on screen.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var screen = camera.WorldToScreenPoint(Vector3.Transform(local, matrix));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }

        Assert.True(found, $"No mesh under {objectName}.");
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>
    /// Starts at the transform itself and climbs to the root, so a mesh counts whether it bears the
    /// name or hangs anywhere below an object that does. The match is exact and case-sensitive.
    /// </summary>
    private static bool UnderObjectNamed(Transform transform, string name)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.Name == name)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Half a pixel of slack absorbs rounding: in a 540 wide window a right edge at 540.4 passes
    /// and one at 540.6 fails.
    /// </summary>
    private static bool Inside(UiRect rect, int width, int height) =>
        rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at x = 100 and
    /// the next starting there, do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
