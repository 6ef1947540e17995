/*
 * Drives the game with a simulated pointer and checks which cursor shape the application ends up
 * with. A test first works out a screen point from a button, a collider or an item in a register
 * slot. Over then moves the pointer there, steps the frames and reads the shape back, while drags
 * go through Press, Hold and Release. Screen points hold only while the view stands still, so the
 * camera or the register has to settle before they are taken.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Tests.UI;

/// <summary>The pointer's look the game asks for: a hand over what a click acts on, a grabbing hand while dragging.</summary>
public sealed class PointerCursorTests
{
    [Fact]
    public void On_the_floor_a_hand_shows_over_buttons_and_box_areas_the_arrow_over_bare_floor_and_a_grab_while_panning()
    {
        using var scene = new GameSceneHost();
        // A camera still dropping would shift every screen point computed below.
        Assert.True(scene.Host.RunUntil(static () => CameraManager.Instance is { IsDropping: false }, 200), "The camera did not settle.");

        Assert.Equal(CursorShape.Hand, Over(scene, Centre(GameSceneHost.Find<Button>("CashRegisterButton"))));
        var box = GameSceneHost.Find<BoxArea>();
        var onScreen = Camera.Main!.WorldToScreenPoint(box.TapCollider!.Bounds.Center);
        Assert.Equal(CursorShape.Hand, Over(scene, new Vector2(onScreen.X, onScreen.Y)));
        var bare = OpenFloorPoint(scene);
        Assert.Equal(CursorShape.Default, Over(scene, bare));

        scene.Press(bare);
        scene.Hold(bare + new Vector2(30, 0));
        Assert.Equal(CursorShape.Grab, scene.Runtime.Application.Cursor);
        scene.Release(bare + new Vector2(30, 0));
        scene.Step();
        // The pointer now rests 30 units from the bare point, where something clickable may lie,
        // so only the end of the grab is asserted and not the arrow.
        Assert.NotEqual(CursorShape.Grab, scene.Runtime.Application.Cursor);
    }

    [Fact]
    public void At_the_register_money_shows_a_hand_and_a_grab_while_it_is_dragged()
    {
        using var register = new RegisterScene();
        register.Scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        register.Scene.RunFor(1f);
        var item = RegisterScene.Slot(0).MergeItems[^1];
        var at = RegisterScene.ScreenOf(item);

        Assert.Equal(CursorShape.Hand, Over(register.Scene, at));
        register.Scene.Press(at);
        register.Scene.Hold(at + new Vector2(0, 40));
        Assert.Equal(CursorShape.Grab, register.Scene.Runtime.Application.Cursor);
        register.Scene.Release(at);
    }

    private static CursorShape Over(GameSceneHost scene, Vector2 point)
    {
        // The position is input for the coming frames, so the shape can be read only after
        // stepping.
        scene.Host.NextInput.PointerPosition = point;
        scene.Step(2);
        return scene.Runtime.Application.Cursor;
    }

    private static Vector2 Centre(Component element) => element.GetComponent<RectTransform>()!.GetScreenRect().Center;

    private static Vector2 OpenFloorPoint(GameSceneHost scene)
    {
        // Tries a grid of 15 columns by 19 rows, 20 apart, one frame per point, and returns the
        // first with nothing to click.
        var floor = GameSceneHost.Find<ShoppingAreaInputController>();
        for (var y = 420; y < 800; y += 20)
        {
            for (var x = 120; x < 420; x += 20)
            {
                var point = new Vector2(x, y);
                scene.Host.NextInput.PointerPosition = point;
                scene.Step();
                // IsPointerOverUi takes no point, so the pointer has to be moved and a frame
                // stepped before it answers for this one.
                if (!floor.IsOverClickable(point) && !GameInput.IsPointerOverUi)
                    return point;
            }
        }

        throw new InvalidOperationException("No bare floor on screen.");
    }
}
