/*
 * Checks that a WorldAnchor places a screen-space label over a world target and switches the
 * label's content on and off. Build sets up one camera, one target and one anchored label; each
 * test then moves the target and steps the host, because the label is only expected to follow once
 * a frame has run. Expected positions come from the camera's own projection, so they hold at
 * different screen sizes.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

/// <summary>A screen rectangle kept over a world point: where it goes, and when its content hides.</summary>
public sealed class WorldAnchorTests
{
    private static (Camera Camera, GameObject Target, RectTransform Rect, GameObject Content) Build(UiFixture ui)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var target = new GameObject("Target");
        var canvas = ui.Overlay();
        var rect = UiFixture.Box(canvas, "Label", 0, 0, 100, 40);
        // Moves the pivot from the bottom-left corner that Box sets to the bottom centre. That is
        // why the tests compare the rectangle's Center.X and its bottom Y with the projected
        // point.
        rect.Pivot = new Vector2(0.5f, 0f);
        var content = UiFixture.ImageBox(rect, "Content", 0, 0, 100, 40).GameObject;
        // The anchor sits on the label while the content it toggles is a child, so hiding the
        // content leaves the anchor's own object active and able to show it again.
        var anchor = rect.GameObject.AddComponent<WorldAnchor>();
        anchor.Target = target.Transform;
        anchor.Offset = new Vector3(0, 1, 0);
        anchor.Content = content;
        return (camera, target, rect, content);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_pivot_sits_on_the_target_as_the_camera_shows_it_at_any_screen_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var (camera, target, rect, content) = Build(ui);
        target.Transform.Position = new Vector3(2, -1, 0);

        ui.Host.Step();

        // The anchor's offset of (0, 1, 0) lifts the target at (2, -1, 0) to (2, 0, 0), the point
        // the pivot must cover.
        var expected = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
        var shown = rect.GetScreenRect();
        Assert.Equal(expected.X, shown.Center.X, 0.01f);
        Assert.Equal(expected.Y, shown.Y, 0.01f);
        Assert.True(content.ActiveSelf);

        target.Transform.Position = new Vector3(-3, 2, 0);
        ui.Host.Step();
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(-3, 3, 0)).X, rect.GetScreenRect().Center.X, 0.01f);
    }

    [Fact]
    public void The_content_hides_while_the_target_is_inactive_or_behind_the_camera()
    {
        using var ui = new UiFixture();
        var (_, target, _, content) = Build(ui);

        target.SetActive(false);
        ui.Host.Step();
        Assert.False(content.ActiveSelf);

        target.SetActive(true);
        // The camera stands at z = -10 looking along +z, so z = -20 is 10 units behind it.
        target.Transform.Position = new Vector3(0, 0, -20);
        ui.Host.Step();
        Assert.False(content.ActiveSelf);

        target.Transform.Position = Vector3.Zero;
        ui.Host.Step();
        Assert.True(content.ActiveSelf);
    }

    [Fact]
    public void Kept_inside_the_canvas_it_slides_back_from_the_edge_but_follows_freely_otherwise()
    {
        using var ui = new UiFixture(1080, 1920);
        var (camera, target, rect, _) = Build(ui);
        rect.GetComponent<WorldAnchor>()!.KeepInsideCanvas = true;
        // Viewport x 0.01 is 10.8 of 1080 pixels, too close to the left edge for half the label to
        // fit. Depth 10 from the camera gives world z = 0, and subtracting (0, 1, 0) below cancels
        // the anchor's offset.
        var edge = camera.ViewportToWorldPoint(new Vector3(0.01f, 0.5f, 10f));
        target.Transform.Position = edge - new Vector3(0, 1, 0);

        ui.Host.Step();
        Assert.Equal(0f, rect.GetScreenRect().X, 0.01f);

        // Out of view, it is not pulled in.
        target.Transform.Position = camera.ViewportToWorldPoint(new Vector3(-0.2f, 0.5f, 10f)) - new Vector3(0, 1, 0);
        ui.Host.Step();
        // Viewport x -0.2 is 216 pixels left of the screen, so even the label's right edge stays
        // negative.
        Assert.True(rect.GetScreenRect().XMax < 0f);

        target.Transform.Position = Vector3.Zero;
        ui.Host.Step();
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).X, rect.GetScreenRect().Center.X, 0.01f);
    }
}
