using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.UIManager;

namespace Boutique.Game.Tests.UI;

/// <summary>
/// The labels over the shop floor (a rack's capacity with its MERGE and MORE, the racks' and the zone's price plates)
/// in the real scene, on a crowded floor, at the window sizes players use, at the least, start and greatest zoom and
/// with the view over every rack: no two overlap, none lies over a screen control, and a tap at the middle of each
/// button shown reaches that button.
/// </summary>
public sealed class FloorLabelLayoutTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 540, 960 }, { 400, 960 }, { 1280, 720 }, { 1920, 1080 } };

    private static readonly float[] Zooms = [ShopCameraCatalogue.ZoomMin, ShopCameraCatalogue.ZoomStart, ShopCameraCatalogue.ZoomMax];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_a_crowded_floor_no_two_labels_overlap_none_covers_a_control_and_each_button_takes_its_tap(int width, int height)
    {
        using var scene = SceneAt(width, height);
        var zones = RackScene.Area.unlockAreas;
        var racks = RackScene.Area.CurrentClothRacks;

        // Three zones open and the last one offered; every other rack bought, with a merge to offer.
        zones[1].unlockable!.UnlockWithResource();
        zones[2].unlockable!.UnlockWithResource();
        scene.Step(2);
        foreach (var rack in racks.Where(static r => r.ClothesRackId % 2 == 1 && r.GameObject.ActiveInHierarchy))
        {
            RackScene.Unlock(rack);
            RackScene.Hang(rack, 1, 1, 1);
        }

        var problems = new List<string>();
        Sweep(scene, "half the racks bought, the last zone offered", problems);

        // Then every zone and rack open, three garments to merge on each, at every size of rack.
        zones[3].unlockable!.UnlockWithResource();
        scene.Step(2);
        foreach (var rack in racks.Where(static r => !r.IsUnlocked))
        {
            RackScene.Unlock(rack);
            RackScene.Hang(rack, 1, 1, 1);
        }

        for (var step = 0; step <= RackCatalogue.CapacitySteps.Count; step++)
        {
            Sweep(scene, $"every rack at size {step}", problems);
            foreach (var rack in racks)
                RackScene.Upgrade(rack, 1);
        }

        Assert.True(problems.Count == 0, $"At {width}×{height}: {problems.Count} problems, the first: " + string.Join("; ", problems.Take(8)));
    }

    /// <summary>Checks the labels at each zoom with the view over its start and over each rack.</summary>
    private static void Sweep(GameSceneHost scene, string floor, List<string> problems)
    {
        var movement = GameSceneHost.Find<CameraMovementController>();
        var start = GameSceneHost.Find<CameraFraming>().StartPosition;
        var places = RackScene.Area.CurrentClothRacks.Select(static r => r.Transform.Position).Prepend(start).ToList();
        var checkedButtons = 0;
        foreach (var zoom in Zooms)
        {
            foreach (var place in places)
            {
                movement.Zoom = zoom;
                movement.Transform.Position = movement.cameraValues.Clamp(place);
                scene.Step(2);
                checkedButtons += Check(scene, $"{floor}, zoom {zoom}, view at {place}", problems);
            }
        }

        Assert.True(checkedButtons > 0, $"No floor button was shown ({floor}).");
    }

    private static int Check(GameSceneHost scene, string where, List<string> problems)
    {
        var labels = ShownLabels();
        var controls = ShownControls();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(labels[i].Rect, labels[j].Rect))
                    problems.Add($"{where}: {labels[i].Name} {labels[i].Rect} overlaps {labels[j].Name} {labels[j].Rect}");
            }

            foreach (var (name, rect) in controls)
            {
                if (Overlap(labels[i].Rect, rect))
                    problems.Add($"{where}: {labels[i].Name} {labels[i].Rect} lies over {name} {rect}");
            }
        }

        var buttons = 0;
        var ui = UiEventSystem.Of(scene.Runtime);
        foreach (var button in labels.SelectMany(static l => l.Buttons))
        {
            var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
            if (!InWindow(scene, centre))
                continue;
            buttons++;
            var reached = ui.Raycast(centre)?.Selectable;
            if (reached != button)
                problems.Add($"{where}: a tap on {Describe(button)} at {centre} reaches {(reached is null ? "nothing" : Describe(reached))}");
        }

        return buttons;
    }

    private sealed record ShownLabel(string Name, UiRect Rect, List<Button> Buttons);

    /// <summary>Every floor label shown: the screen bounds of what it draws, and its buttons.</summary>
    private static List<ShownLabel> ShownLabels()
    {
        var shown = new List<ShownLabel>();
        foreach (var anchor in EngineObject.FindObjectsByType<WorldAnchor>())
        {
            if (anchor.Content is not { ActiveInHierarchy: true } content)
                continue;
            var graphics = content.GetComponentsInChildren<Graphic>().Where(static g => g.IsActiveAndEnabled && g.Color.A > 0f).ToList();
            if (graphics.Count == 0)
                continue;
            var rects = graphics.Select(static g => g.RectTransform.GetScreenRect()).ToList();
            var bounds = UiRect.FromMinMax(
                new Vector2(rects.Min(static r => r.XMin), rects.Min(static r => r.YMin)),
                new Vector2(rects.Max(static r => r.XMax), rects.Max(static r => r.YMax)));
            var buttons = content.GetComponentsInChildren<Button>().Where(static b => b.IsActiveAndEnabled).ToList();
            shown.Add(new ShownLabel(Describe(anchor), bounds, buttons));
        }

        return shown;
    }

    /// <summary>Every drawn element of the other screen canvases, warnings rising through the view excepted.</summary>
    private static List<(string Name, UiRect Rect)> ShownControls()
    {
        var shown = new List<(string, UiRect)>();
        foreach (var graphic in EngineObject.FindObjectsByType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || graphic.Color.A <= 0f || graphic.RectTransform.Canvas is not { RenderMode: not CanvasRenderMode.WorldSpace } canvas
                || canvas.GetComponent<FloorOverlay>() is not null || graphic.GetComponentInParent<Orvik.UIManager.Utilities.FloatingText>() is not null)
                continue;
            var rect = graphic.RectTransform.GetScreenRect();
            if (!rect.IsEmpty)
                shown.Add(($"{graphic.Transform.Parent?.Name}/{graphic.Name}", rect));
        }

        return shown;
    }

    private static string Describe(Component part)
    {
        var rack = part.GetComponentInParent<ClothesRackUI>(includeInactive: true)?.clothesRack;
        var anchor = part.GetComponentInParent<WorldAnchor>(includeInactive: true);
        return rack is not null ? $"{part.Name} of rack {rack.ClothesRackId}" : $"{part.Name} at {anchor?.Target?.Position}";
    }

    private static GameSceneHost SceneAt(int width, int height)
    {
        var scene = new GameSceneHost();
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        Assert.True(scene.Host.RunUntil(static () => RackScene.Area.IsInitialized && CameraManager.Instance is { IsDropping: false }, 200), "The shop did not settle.");
        return scene;
    }

    private static bool InWindow(GameSceneHost scene, Vector2 point) =>
        point.X >= 0f && point.Y >= 0f && point.X <= scene.Host.NextInput.ScreenWidth && point.Y <= scene.Host.NextInput.ScreenHeight;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
