/*
 * Checks the later tutorial steps by where things lie on the screen as well as by game state.
 * TutorialPlayer brings the scene to a step; then the tests compare screen rectangles of the
 * buttons, the highlight frame, the hand and the delivered boxes. Positions are read before the
 * step is played, because playing it moves the tutorial on. The closing tests follow the shop
 * sign's two buttons and the banner, which belongs to the tutorial's end and not to every opening.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Boutique.Game.Tutorial;

namespace Boutique.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's later steps as a newcomer sees them at several window shapes: the hand on the delivered boxes, the
/// rack's two buttons apart, a button that says it opens the shop, and a short banner when the shop opens at the end.
/// </summary>
public sealed class TutorialEndingTests
{
    private static TutorialController Tutorial => TutorialController.Instance!;

    private static ShopStatusInfo Sign => GameSceneHost.Find<ShopStatusInfo>();

    private static ShopOpenBanner Banner => GameSceneHost.Find<ShopOpenBanner>();

    private static UiRect ScreenRect(Component control) => control.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 100 and 100 to 200 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>
    /// Hidden labels are included, so the caption can be read while the button is not shown. A
    /// button with no label or with several would throw.
    /// </summary>
    private static string Caption(Button button) => button.GetComponentsInChildren<Label>(includeInactive: true).Single().Text;

    /// <summary>The level-1 box area's stack as the shop camera draws it: the screen bounds of its tap box's corners.</summary>
    private static UiRect BoxesOnScreen()
    {
        var area = BoxManager.Instance!.GetBoxAreaByBoxId(BoxId.BoxLevel1)!;
        var tap = area.GetComponent<BoxCollider>()!;
        var camera = Camera.Main!;
        // Start values beyond any real position, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the number choose the side on X, Y and Z. Corner 5 is binary 101
            // and gives (0.5, -0.5, 0.5), which times the size is half the box away from its
            // centre.
            var sign = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            // Only the area's position is added, so the bounds hold for an area that is neither
            // turned nor scaled.
            var screen = camera.WorldToScreenPoint(area.Transform.Position + tap.Center + (sign * tap.Size));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return UiRect.FromMinMax(min, max);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(1920, 1080)]
    public void The_hand_presses_on_the_delivered_boxes_and_the_racks_merge_and_more_lie_apart_each_framed_alone(int width, int height)
    {
        using var scene = new GameSceneHost(tutorial: true);
        // The window is set before the first step is played, so the layout and the frames are made
        // for this shape. The safe area fills the whole window.
        scene.Host.NextInput.ScreenWidth = width;
        scene.Host.NextInput.ScreenHeight = height;
        scene.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        for (var step = 1; step <= 5; step++)
            player.Play(step);

        player.WaitForStep(6);
        // Read only once step 6 has begun, when the hand points at the boxes.
        var boxes = BoxesOnScreen();
        // For a stack from x 100 to 300, the centre is 200 and a quarter of the width is 50, so
        // the fingertip must lie between 150 and 250.
        var fingertip = HandController.Instance!.ScreenPosition;
        // On the boxes, and in the middle half of their width: not beside the stack on its edge.
        Assert.True(boxes.Contains(fingertip) && Math.Abs(fingertip.X - boxes.Center.X) < boxes.Width / 4f,
            $"The hand at {fingertip} is off the middle of the boxes at {boxes}.");
        player.Play(6);

        // MORE (step 7) and then MERGE (step 9) framed: apart from each other, and each frame on its own button only.
        var ui = RackScene.Rack(1).clothesRackUI!;
        var filter = GameSceneHost.Find<TutorialUIFilterController>();
        // The same two buttons swap roles between the rounds, so either one is checked both as the
        // framed button and as the neighbour.
        foreach (var (step, framed, other) in new[] { (7, ui.upgradeButton!, ui.mergeButton!), (9, ui.mergeButton!, ui.upgradeButton!) })
        {
            player.WaitForStep(step);
            // A hidden button would make the overlap checks below meaningless.
            Assert.True(framed.GameObject.ActiveInHierarchy && other.GameObject.ActiveInHierarchy, $"Both rack buttons should show at step {step}.");
            var (inFrame, beside, frame) = (ScreenRect(framed), ScreenRect(other), filter.FrameOnScreen);
            Assert.False(Overlap(inFrame, beside), $"Step {step}: {framed.Name} at {inFrame} overlaps {other.Name} at {beside}.");
            // Holding both opposite corners means holding the whole button.
            Assert.True(frame.Contains(inFrame.Min) && frame.Contains(inFrame.Max), $"Step {step}: the frame {frame} does not hold {framed.Name} at {inFrame}.");
            Assert.False(Overlap(frame, beside), $"Step {step}: the frame {frame} reaches into {other.Name} at {beside}.");
            player.Play(step);
            // Step 8 lies between the two framed buttons and has to be played before step 9 can
            // come.
            if (step == 7)
                player.Play(8);
        }
    }

    [Fact]
    public void The_last_step_frames_a_button_that_says_it_opens_the_shop_and_opening_it_shows_a_short_banner_that_takes_no_taps()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        for (var step = 1; step <= 9; step++)
            player.Play(step);

        player.WaitForStep(10);
        // The closed button is the one shown while the shop is closed, and tapping it opens the
        // shop.
        Assert.Same(Sign.closedButton, Tutorial.CurrentElement!.GetComponent<Button>());
        Assert.Equal(Boutique.Game.Scenes.ScreenUiBuilder.OpenShopCaption, Caption(Sign.closedButton!));
        Assert.False(Banner.IsShown);

        // Tapped directly and followed by a single step instead of being played, so the banner is
        // examined right after it appears.
        scene.Tap(TutorialPlayer.Screen(Tutorial.CurrentElement!));
        scene.Step();
        Assert.True(GameDataManager.Instance!.GameSaveData.tutorialEnded);
        Assert.True(Banner.IsShown);
        Assert.Equal(ShopOpenBanner.Text, Banner.label!.Text);

        // The banner takes no taps: whatever lies under it gets them, and the shop plays on at once.
        scene.RunFor(0.5f);
        // Casts at the banner's centre. Hitting nothing passes as well as hitting something else;
        // only a hit on the banner or its children fails.
        var under = Boutique.Engine.UI.UiEventSystem.Of(scene.Runtime).Raycast(ScreenRect(Banner).Center);
        Assert.False(under is { } hit && hit.Graphic.Transform.IsChildOf(Banner.Transform), "The banner takes taps.");
        Assert.True(GameplayManager.Instance!.isShopOpen);
        // On an open shop this button closes it, which shows that the controls work again straight
        // after the tutorial.
        scene.Tap(Sign.openButton!);
        Assert.False(GameplayManager.Instance.isShopOpen);

        // Comes on top of the half second above, so the banner's full time has certainly passed.
        scene.RunFor(ShopOpenBanner.Seconds);
        Assert.False(Banner.IsShown);
    }

    [Fact]
    public void A_closed_shop_outside_the_tutorial_shows_the_button_that_opens_it_as_open_shop_and_no_banner()
    {
        using var scene = new GameSceneHost();
        scene.RunFor(1f);
        // Closes the shop first, since a returning player's shop starts open.
        scene.Tap(Sign.openButton!);
        Assert.False(GameplayManager.Instance!.isShopOpen);
        Assert.True(Sign.closedButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(Boutique.Game.Scenes.ScreenUiBuilder.OpenShopCaption, Caption(Sign.closedButton));

        scene.Tap(Sign.closedButton);
        Assert.True(GameplayManager.Instance.isShopOpen);
        // One step is as long as the banner needed to appear at the tutorial's end, so it would be
        // visible by now.
        scene.Step();
        Assert.False(Banner.IsShown);
    }
}
