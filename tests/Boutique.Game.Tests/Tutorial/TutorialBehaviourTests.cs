/*
 * Runs the real game scene, mostly with the tutorial switched on, and checks what surrounds its
 * steps: camera input, the highlight filter, the hand and the targets. TutorialPlayer advances the
 * steps, while direct taps and key presses through the scene play the player who strays from the
 * path. The static accessors look up the live scene's controllers, so they are valid only while a
 * test's scene is open. A test waits for a step before it judges the state that belongs to it.
 */
using Boutique.Engine.Input;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tutorial;

namespace Boutique.Game.Tests.Tutorial;

/// <summary>
/// What the tutorial does around its steps: a returning player never meets it, it holds the camera still, its
/// highlight keeps the player on the path without ever shutting them out, and its targets are spent once used.
/// </summary>
public sealed class TutorialBehaviourTests
{
    /// <summary>
    /// Read anew on each use, so it follows the scene of the running test instead of keeping an
    /// object from an earlier one.
    /// </summary>
    private static TutorialController Tutorial => TutorialController.Instance!;

    private static TutorialUIFilterController Filter => GameSceneHost.Find<TutorialUIFilterController>();

    private static CameraInputController CameraInput => GameSceneHost.Find<CameraInputController>();

    [Fact]
    public void Every_target_is_in_the_scene_once_and_bound_to_its_control()
    {
        using var scene = new GameSceneHost(tutorial: true);
        scene.Step();
        // Both lists are sorted and compared whole, so a missing id and one used twice both fail.
        var ids = Tutorial.Elements.Select(static e => e.TutorialElementID).Order().ToList();
        Assert.Equal(Enum.GetValues<TutorialElementID>().Order(), ids);
        Assert.All(Tutorial.Elements.Where(static e => e.isUI), static e => Assert.NotNull(e.GetComponent<Button>()));
        Assert.All(Tutorial.Elements.Where(static e => !e.isUI), static e => Assert.NotNull(e.renderCamera));
    }

    [Fact]
    public void Without_targets_in_the_scene_the_controller_frames_nothing_and_hiding_does_nothing()
    {
        // A bare host with no scene objects, so the controller finds no targets at all.
        using var host = new Boutique.Engine.Hosting.HeadlessHost(new Boutique.Engine.RuntimeOptions { RethrowExceptions = true });
        var controller = new Boutique.Engine.Core.GameObject("Tutorial").AddComponent<TutorialController>();
        host.Step();

        // Would turn true if the missing target's callback were run anyway. The two hide calls
        // below are there to show that they do not throw with nothing framed.
        var called = false;
        Assert.Null(controller.FilterElement(TutorialElementID.OpenCashierTutorial, () => called = true));
        controller.HideFilter();
        controller.CloseFilter();
        Assert.False(called);
        Assert.Null(controller.CurrentElement);
    }

    [Fact]
    public void A_returning_player_never_sees_the_highlight_or_the_hand_and_the_camera_input_is_the_games()
    {
        using var scene = new GameSceneHost();
        // Gives a highlight or hand that appears late the time to do so before the checks.
        scene.RunFor(1.5f);

        Assert.False(Tutorial.IsTutorialActive);
        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.False(Filter.GameObject.ActiveInHierarchy);
        Assert.False(HandController.Instance!.IsShown);
        Assert.True(CameraInput.CanGetInput);
    }

    [Fact]
    public void While_the_tutorial_runs_the_camera_input_stays_off_in_and_out_of_the_register()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        Assert.False(CameraInput.CanGetInput);

        player.Play(1);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        Assert.False(CameraInput.CanGetInput);
        // Returning to the shop floor is a change of mode that could hand the camera back to the
        // player, so the input is checked again half a second later.
        GameplayManager.Instance.ChangeToShoppingArea();
        scene.RunFor(0.5f);
        Assert.False(CameraInput.CanGetInput);
    }

    [Fact]
    public void At_the_register_the_tutorial_teaches_the_merge_by_drag_without_the_merge_all_button()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        player.Play(1);
        scene.RunFor(0.6f);

        // The starting money holds three twenties, which MERGE ALL would merge for the player.
        Assert.Equal(3, CashRegister.Instance!.GetCurrentAllMoneyItemsOfCashRegister().Count(static i => i.MergeItemData!.itemId == MergeTableItemId.Dollar20));
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        // The button is in the scene but hidden, so the player has to drag.
        Assert.False(GameSceneHost.Find<Button>("MergeAllButton").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Outside_the_frame_a_tap_is_held_back_and_inside_it_the_target_takes_it()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        // The shop must be open beforehand, because a tap on this button closes an open shop and
        // would prove nothing on a closed one.
        Assert.True(GameplayManager.Instance!.isShopOpen);

        // The sign's button is outside the frame on the register button: the shop stays open.
        scene.Tap(GameSceneHost.Find<Button>("OpenButton"));
        scene.RunFor(0.3f);
        Assert.True(GameplayManager.Instance.isShopOpen);
        // The step must not move either: a tap that is held back does not count as progress.
        Assert.Equal(1, Tutorial.CurrentStep);

        player.Play(1);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);
    }

    [Fact]
    public void A_target_that_goes_out_of_sight_is_not_guarded_and_using_the_way_back_to_it_pays_no_gift_again()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        // Stops just before the rack is bought at step 5, when its buy button is the framed
        // target.
        for (var step = 1; step <= 4; step++)
            player.Play(step);
        player.WaitForStep(5);
        // Taken after the gift of step 4, which lifts the register from 100 to 700 in the
        // walk-through, so a second payment would show as a higher total.
        var total = CashRegister.Instance!.TotalValue;

        // Escape closes the rack's pop-up: its buy button is gone, so nothing is framed or held back.
        scene.PressKey(Key.Escape);
        scene.RunFor(0.3f);
        Assert.False(Filter.IsGuarding);

        // The player finds the rack's plate again; the pop-up comes back, framed, and the gift is not paid twice.
        var plate = Tutorial.GetElement(TutorialElementID.ClickUnlockRackTutorial)!;
        scene.Tap(TutorialPlayer.Screen(plate));
        scene.RunFor(0.6f);
        Assert.True(Filter.IsGuarding);
        Assert.Equal(TutorialElementID.UnlockRackTutorial, Filter.Target!.TutorialElementID);
        Assert.Equal(total, CashRegister.Instance.TotalValue);

        // Step 5 must still be playable after the detour, so closing the pop-up does not strand
        // the player.
        player.Play(5);
        player.WaitForStep(6);
    }

    [Fact]
    public void After_the_end_the_former_targets_do_nothing_for_the_tutorial()
    {
        using var scene = new GameSceneHost(tutorial: true);
        var player = new TutorialPlayer(scene);
        player.WaitForStep(1);
        for (var step = 1; step <= 10; step++)
            player.Play(step);

        // A callback left behind would let an ordinary tap drive the finished tutorial.
        Assert.All(Tutorial.Elements, static e => Assert.False(e.HasCallbacks));
        // The register button was the first step's target. It must still open the register, as the
        // last check shows, while the step stays at 0.
        scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        scene.RunFor(0.5f);
        Assert.False(Tutorial.IsTutorialActive);
        Assert.Equal(0, Tutorial.CurrentStep);
        Assert.False(Filter.GameObject.ActiveInHierarchy);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
    }
}
