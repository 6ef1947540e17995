/*
 * Feeds scripted drags, wheel steps and pinches to the real scene and compares the camera rig's
 * position and the zoom before and after. The constructor waits until the entrance drop is over,
 * since the tests need a camera at rest. Gestures meant to pan start at a point found by
 * OpenFloorPoint, which steps the scene while it searches. The second class watches the drop
 * itself and so builds its own scene without that wait.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Scenes;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Tests.Floor;

/// <summary>
/// The shop camera in the real scene, driven by the scripted finger and wheel only: pans within the bounds at the
/// content's sensitivity, zooms within the range, drops in at the start, keeps still at the register, and lets taps
/// on controls and floor objects be taps.
/// </summary>
public sealed class ShopCameraTests : IDisposable
{
    private readonly GameSceneHost _scene = new();

    /// <summary>
    /// A missing CameraManager does not match the pattern either, so the wait covers both the
    /// creation of the manager and the end of its drop.
    /// </summary>
    public ShopCameraTests() => Assert.True(_scene.Host.RunUntil(static () => CameraManager.Instance is { IsDropping: false }, 200), "The camera did not settle.");

    private static CameraMovementController Movement => GameSceneHost.Find<CameraMovementController>();

    private static Camera ShopCamera => Movement.shoppingCamera!;

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_drag_moves_the_rig_against_the_finger_by_the_sensitivity_per_pixel()
    {
        // Read before the floor search, which runs frames of its own; the rig must stay still
        // during those as well.
        var start = Movement.Transform.Position;
        var from = OpenFloorPoint();
        _scene.Drag(from, from + new Vector2(100, 0), 10);

        // Projected on the rig's own flattened axes, the move reads in metres: 100 pixels at 0.02
        // give -2 to the right and nothing forward.
        var moved = Movement.Transform.Position - start;
        var right = Flat(Movement.Transform.Right);
        // The finger went right, so the view follows it: the rig goes left, 0.02 m per pixel.
        Assert.Equal(-100 * ShopCameraCatalogue.MoveSensitivity, Vector3.Dot(moved, right), 3);
        Assert.Equal(0f, Vector3.Dot(moved, Flat(Movement.Transform.Forward)), 3);
        Assert.Equal(0f, moved.Y);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    public void However_far_the_player_drags_the_rig_stays_within_the_bounds_and_reaches_their_edge(int x, int y)
    {
        // Eight drags of 200 pixels ask for 32 m at 0.02 m per pixel. The start point is searched
        // anew each time, because each pan brings other objects under the old one.
        for (var i = 0; i < 8; i++)
        {
            var from = OpenFloorPoint();
            _scene.Drag(from, from + new Vector2(x * 200, y * 200), 8);
        }

        var p = Movement.Transform.Position;
        Assert.InRange(p.X, ShopCameraCatalogue.BoundsX.X, ShopCameraCatalogue.BoundsX.Y);
        Assert.InRange(p.Z, ShopCameraCatalogue.BoundsZ.X, ShopCameraCatalogue.BoundsZ.Y);
        Assert.Equal(0f, p.Y);
        // The comparison is exact: a rig stopped by the bounds must sit on the limit value itself.
        // Any one of the four edges will do, whichever way the rig is turned.
        var atEdge = p.X == ShopCameraCatalogue.BoundsX.X || p.X == ShopCameraCatalogue.BoundsX.Y
            || p.Z == ShopCameraCatalogue.BoundsZ.X || p.Z == ShopCameraCatalogue.BoundsZ.Y;
        Assert.True(atEdge, $"Eight long drags left the rig at {p}, inside the bounds.");
    }

    [Theory]
    [InlineData(1f, ShopCameraCatalogue.ZoomMin)]
    [InlineData(-1f, ShopCameraCatalogue.ZoomMax)]
    public void The_wheel_zooms_within_the_range_and_the_camera_size_follows(float step, float limit)
    {
        // From the middle of the range (a returning player may start wider).
        Movement.Zoom = ShopCameraCatalogue.ZoomStart;
        // The first step is checked alone against the formula, before a limit can cut it short.
        // Forward, 1.1 - 1 = 0.1 of the sensitivity is taken off; backward, 1 / 1.1 - 1 = -0.091,
        // so the zoom value grows.
        var before = Movement.Zoom;
        Wheel(step);
        // A wheel step is a pinch of 1.1 (or its inverse).
        Assert.Equal(before - ((MathF.Pow(1.1f, step) - 1f) * ShopCameraCatalogue.PinchSensitivity), Movement.Zoom, 3);
        for (var i = 0; i < 30; i++)
            Wheel(step);

        Assert.Equal(limit, Movement.Zoom, 3);
        // The camera's size is the zoom times the window's scale, so comparing it with the bare
        // limit would fail whenever that scale is not 1.
        Assert.Equal(limit * Movement.WindowScale, ShopCamera.OrthographicSize, 3);
    }

    [Fact]
    public void A_pinch_with_two_fingers_zooms_and_the_finger_left_after_it_does_not_pan()
    {
        var before = Movement.Zoom;
        var from = OpenFloorPoint();
        _scene.Press(from);
        for (var i = 0; i < 5; i++)
        {
            // The touch list is emptied and filled again each frame so that it holds exactly two
            // fingers, with the pointer on the first. Each of the five frames reports a further
            // pinch of 1.1.
            var input = _scene.Host.NextInput;
            input.PointerPosition = from + new Vector2(i * 30, 0);
            input.PointerHeld = true;
            input.Touches.Clear();
            input.Touches.Add(input.PointerPosition);
            input.Touches.Add(from + new Vector2(200 + (i * 20), 0));
            input.PinchScale = 1.1f;
            _scene.Step();
        }

        Assert.True(Movement.Zoom < before, "Spreading two fingers did not zoom in.");
        // Taken after the pinch, so only movement by the remaining finger can make the comparison
        // fail.
        var rig = Movement.Transform.Position;
        // The second finger lifts; the first one drags on, which must not pan until a new touch.
        for (var i = 0; i < 5; i++)
            _scene.Hold(from + new Vector2(200 + (i * 30), 0));
        _scene.Release(from);
        Assert.Equal(rig, Movement.Transform.Position);

        // A fresh press pans again, which shows that the block from the pinch ends with the
        // release.
        _scene.Drag(from, from + new Vector2(50, 0), 5);
        Assert.NotEqual(rig, Movement.Transform.Position);
    }

    [Fact]
    public void At_the_register_a_drag_leaves_the_shop_camera_still_and_back_on_the_floor_it_pans_again()
    {
        _scene.Tap(GameSceneHost.Find<Boutique.Engine.UI.Button>("CashRegisterButton"));
        // Gives the change of mode time to finish before the drag; the return to the floor below
        // gets the same.
        _scene.RunFor(0.6f);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        var rig = Movement.Transform.Position;
        _scene.Drag(new Vector2(270, 500), new Vector2(400, 700), 10);
        Assert.Equal(rig, Movement.Transform.Position);

        _scene.Tap(GameSceneHost.Find<Boutique.Engine.UI.Button>("CloseRegisterButton"));
        _scene.RunFor(0.6f);
        var from = OpenFloorPoint();
        _scene.Drag(from, from + new Vector2(60, 0), 6);
        Assert.NotEqual(rig, Movement.Transform.Position);
    }

    [Fact]
    public void A_press_on_a_screen_button_or_a_box_area_is_a_tap_and_never_pans()
    {
        var rig = Movement.Transform.Position;
        // The drag starts at the button's centre and leaves it: what counts is where the press
        // began, not where the finger goes.
        var button = GameSceneHost.Find<Boutique.Engine.UI.Button>("OpenButton").GetComponent<Boutique.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        _scene.Drag(button, button + new Vector2(0, -120), 8);
        Assert.Equal(rig, Movement.Transform.Position);

        var area = BoxManager.Instance!.GetBoxAreaByBoxId(BoxId.BoxLevel5)!;
        // Aims 0.4 m above the area's ground point. The projection returns three components, and
        // only X and Y are screen pixels.
        var onArea = ShopCamera.WorldToScreenPoint(area.Transform.Position + new Vector3(0, 0.4f, 0));
        var point = new Vector2(onArea.X, onArea.Y);
        // Without this check the test could pass for the wrong reason, with the press missing the
        // box area.
        Assert.True(GameSceneHost.Find<ShoppingAreaInputController>().IsOverClickable(point));
        _scene.Drag(point, point + new Vector2(90, 40), 8);
        Assert.Equal(rig, Movement.Transform.Position);
    }

    /// <summary>
    /// Sends one wheel step as the input layer's pair of values, the wheel and the matching pinch
    /// of 1.1 to the power of the steps. The scale is then put back to 1 for a second frame, as
    /// otherwise the next frames would go on zooming.
    /// </summary>
    private void Wheel(float steps)
    {
        _scene.Host.NextInput.PointerPosition = OpenFloorPoint();
        _scene.Host.NextInput.Wheel = steps;
        _scene.Host.NextInput.PinchScale = MathF.Pow(1.1f, steps);
        _scene.Step();
        _scene.Host.NextInput.PinchScale = 1f;
        _scene.Step();
    }

    /// <summary>A point near the screen's middle over the bare floor: no control and no tappable object under it.</summary>
    private Vector2 OpenFloorPoint()
    {
        // Tries points row by row, 20 pixels apart, and returns the first free one. Each try moves
        // the pointer and runs a frame, because the check for controls reads the pointer's state
        // from the input. A call therefore advances the scene's time and leaves the pointer on the
        // returned point.
        var floor = GameSceneHost.Find<ShoppingAreaInputController>();
        for (var y = 420; y < 800; y += 20)
        {
            for (var x = 120; x < 420; x += 20)
            {
                var point = new Vector2(x, y);
                _scene.Host.NextInput.PointerPosition = point;
                _scene.Step();
                if (!floor.IsOverClickable(point) && !GameInput.IsPointerOverUi)
                    return point;
            }
        }

        throw new InvalidOperationException("No bare floor on screen.");
    }

    /// <summary>
    /// Drops the height and restores unit length, so that dot products with the result are
    /// distances along the floor. A vertical vector has no such direction and would give NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}

/// <summary>The shop camera's entrance when the scene starts.</summary>
public sealed class CameraDropInTests
{
    [Fact]
    public void At_the_start_the_camera_drops_five_units_along_its_up_axis_and_settles_within_a_second()
    {
        using var scene = new GameSceneHost();
        // A single frame, so that the camera exists but has hardly begun to fall.
        scene.Step();
        var camera = GameSceneHost.Find<CameraManager>().camera!.Transform;
        var rest = GameSceneHost.Find<CameraMovementController>().CameraRestLocalPosition;
        // The up axis is turned by the local rotation because the position and the rest place are
        // local too; all three must be in the parent's space.
        var up = Vector3.Transform(Vector3.UnitY, camera.LocalRotation);
        // The limit is 4.5 rather than the full 5 units, which leaves room for the way covered in
        // the first frame.
        Assert.True(Vector3.Dot(camera.LocalPosition - rest, up) > 4.5f, $"The camera started {camera.LocalPosition}, not above its place {rest}.");

        scene.RunFor(CameraManager.DropSeconds + 0.05f);
        Assert.Equal(0f, Vector3.Distance(camera.LocalPosition, rest), 3);
    }
}
