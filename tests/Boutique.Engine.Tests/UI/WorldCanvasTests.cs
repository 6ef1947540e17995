/*
 * Checks world-space canvases from both sides: how pointer positions find their way to a button,
 * and how the canvases appear in the draw list. Sign builds a canvas with two buttons that append
 * their names to the shared _clicks list, and Screen projects a world point to the pixel where a
 * test taps or raycasts. Input and drawing are compared with the same camera projection, so a
 * change to one that is not matched in the other shows up here. Tests make their own camera, since
 * one of them depends on there being none.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private readonly UiFixture _fixture = new(540, 960);
    private readonly List<string> _clicks = [];

    /// <summary>
    /// The fixture only writes the 540 × 960 size into the next input. This first frame hands it to
    /// the engine, which matters because several tests project and raycast without stepping again.
    /// </summary>
    public WorldCanvasTests() => _fixture.Host.Step();

    public void Dispose() => _fixture.Dispose();

    /// <summary>A 200 × 100 canvas (2 × 1 world units) facing the camera at <paramref name="position"/>, split into two buttons.</summary>
    private Canvas Sign(Vector3 position, int sortOrder = 0)
    {
        var canvas = new GameObject("sign").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortOrder = sortOrder;
        canvas.Size = new Vector2(200f, 100f);
        // The canvas is centred on this position, so for a sign at x = 0 the left button covers x
        // from -1 to 0 and the right one from 0 to 1, with y from -0.5 to 0.5.
        canvas.Transform.Position = position;
        UiFixture.ButtonBox(canvas, "left", 0f, 0f, 100f, 100f, _clicks);
        UiFixture.ButtonBox(canvas, "right", 100f, 0f, 100f, 100f, _clicks);
        return canvas;
    }

    [Fact]
    public void A_world_canvas_takes_taps_through_a_perspective_camera()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        Sign(new Vector3(0f, 0f, 10f));
        var hit = _fixture.Ui.Raycast(Screen(camera, new Vector3(0.5f, 0.2f, 10f)));
        Assert.Equal("right", hit?.Selectable?.Name);
        // A canvas unit is 0.01 world units and the canvas point counts from the bottom-left
        // corner: 0.5 / 0.01 + 100 = 150 across and 0.2 / 0.01 + 50 = 70 up.
        Assert.Equal(150f, hit!.Value.CanvasPoint.X, 2);
        Assert.Equal(70f, hit.Value.CanvasPoint.Y, 2);

        _fixture.Tap(Screen(camera, new Vector3(-0.5f, 0f, 10f)));
        _fixture.Tap(Screen(camera, new Vector3(0.5f, -0.4f, 10f)));
        // This point is 2 units up, well above the sign's top edge at 0.5, so it must add no
        // click.
        _fixture.Tap(Screen(camera, new Vector3(0f, 2f, 10f)));
        Assert.Equal(["left", "right"], _clicks);
    }

    [Fact]
    public void World_canvas_corners_are_world_points_and_its_screen_rect_their_projection()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        var sign = Sign(new Vector3(0f, 0f, 10f));
        var right = sign.Transform.Find("right")!.GameObject.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        right.GetWorldCorners(corners);
        // The order is bottom-left, top-left, top-right, bottom-right, so indices 0 and 2 below
        // are opposite corners.
        Assert.Equal([new(0f, -0.5f, 10f), new(0f, 0.5f, 10f), new(1f, 0.5f, 10f), new(1f, -0.5f, 10f)], corners);

        var screen = right.GetScreenRect();
        var bottomLeft = Screen(camera, corners[0]);
        var topRight = Screen(camera, corners[2]);
        Assert.Equal(bottomLeft.X, screen.X, 2);
        Assert.Equal(bottomLeft.Y, screen.Y, 2);
        Assert.Equal(topRight.X - bottomLeft.X, screen.Width, 2);

        var item = _fixture.Ui.BuildDrawList().Canvases.Single().Items.Single(i => i.Source.Name == "right");
        Assert.Equal(screen, item.ScreenRect);
        Assert.Equal(corners[2], item.Quad.TopRight);
        // At depth 10 the view is 2 × 10 × tan 30° world units high over 960 pixels; a canvas unit is 0.01 of that.
        Assert.Equal(960f / (20f * MathF.Tan(MathF.PI / 6f)) * 0.01f, item.PixelsPerUnit, 3);
    }

    [Fact]
    public void A_canvas_behind_the_camera_is_neither_hit_nor_drawn()
    {
        // A yaw of 180 degrees turns the camera to face -z, which puts the sign at depth -10. The
        // raycast goes through the screen centre, where a projection that ignored the sign of the
        // depth would still place it.
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, new Vector3(0f, 180f, 0f), false, 60f);
        Sign(new Vector3(0f, 0f, 10f));
        Assert.Null(_fixture.Ui.Raycast(new Vector2(270f, 480f)));
        Assert.Empty(_fixture.Ui.BuildDrawList().Canvases);
        Assert.Equal(-10f, camera.WorldToCameraPoint(new Vector3(0f, 0f, 10f)).Z, 4);
    }

    [Fact]
    public void A_screen_canvas_lies_over_world_canvases_whatever_their_sort_order()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        Sign(new Vector3(0f, 0f, 10f), sortOrder: 100);
        var overlay = _fixture.Overlay();
        // The box covers the tapped point, which also lies on the sign's right button. Only the
        // overlay's button may record the click, although its sort order of 0 is below the sign's
        // 100.
        UiFixture.ButtonBox(overlay, "hud", 0f, 0f, 1080f, 1920f, _clicks);
        _fixture.Tap(Screen(camera, new Vector3(0.5f, 0f, 10f)));
        Assert.Equal(["hud"], _clicks);
    }

    [Fact]
    public void The_nearer_of_two_world_canvases_takes_the_tap()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        Sign(new Vector3(0f, 0f, 5f)).Transform.Find("right")!.GameObject.Name = "near right";
        Sign(new Vector3(0f, 0f, 20f));
        // The ray through x = 0.2 at depth 5 reaches x = 0.8 at depth 20, inside the right button
        // of both signs. Distance alone must decide, and the renamed button tells which one won.
        var target = Screen(camera, new Vector3(0.2f, 0f, 5f));
        Assert.Equal("near right", _fixture.Ui.Raycast(target)?.Selectable?.Name);
        Assert.Equal(["sign", "sign"], _fixture.Ui.BuildDrawList().Canvases.Select(c => c.Canvas.Name));
        // The draw list runs from far to near, so the nearer sign is painted last. Both canvases
        // share a name, so the depth of the first entry proves the order.
        Assert.Equal(20f, _fixture.Ui.BuildDrawList().Canvases[0].Canvas.Transform.Position.Z);
    }

    /// <summary>
    /// Following a target and being its child must give the same result: the rack is neither
    /// rotated nor scaled, so either way the label ends up at (3, 2, 1).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rack_label_is_tapped_where_the_shop_camera_shows_it(bool follow)
    {
        var camera = _fixture.MakeCamera("shop", new Vector3(-10f, 12f, -10f), new Vector3(30f, 45f, 0f), true, 8f);
        var rack = new GameObject("rack");
        rack.Transform.Position = new Vector3(3f, 0f, 1f);
        var label = new GameObject("rack label").AddComponent<Canvas>();
        label.RenderMode = CanvasRenderMode.WorldSpace;
        label.Size = new Vector2(160f, 60f);
        label.FaceCamera = true;
        if (follow)
        {
            label.FollowTarget = rack.Transform;
            label.FollowOffset = new Vector3(0f, 2f, 0f);
        }
        else
        {
            label.Transform.SetParent(rack.Transform, false);
            label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        }

        UiFixture.ButtonBox(label, "merge", 0f, 0f, 160f, 60f, _clicks);
        // The label turns to the camera during a frame, so the rotation can only be compared after
        // this step.
        _fixture.Host.Step();
        Assert.Equal(camera.Transform.Rotation, label.Transform.Rotation);

        _fixture.Tap(Screen(camera, rack.Transform.Position + new Vector3(0f, 2f, 0f)));
        // The rack's own position is 2 units below the label's centre, while the label is only 60
        // × 0.01 = 0.6 units high, so this tap must miss.
        _fixture.Tap(Screen(camera, rack.Transform.Position));
        Assert.Equal(["merge"], _clicks);
    }

    [Fact]
    public void A_world_canvas_without_a_camera_warns_once_and_takes_no_taps()
    {
        Sign(new Vector3(0f, 0f, 10f));
        _fixture.Tap(new Vector2(270f, 480f));
        _fixture.Tap(new Vector2(270f, 480f));
        Assert.Empty(_clicks);
        // The two taps run four frames, yet the warning may appear in the log only once.
        Assert.Single(_fixture.Runtime.Log.Entries, e => e.Text.Contains("no event camera", StringComparison.Ordinal));
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
