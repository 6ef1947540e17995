using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tutorial;

namespace Boutique.Game.Tests.Tutorial;

/// <summary>Plays the tutorial's steps with the finger, reading only where the tutorial points.</summary>
internal sealed class TutorialPlayer(GameSceneHost scene)
{
    private static TutorialController Tutorial => TutorialController.Instance ?? throw new InvalidOperationException("No tutorial.");

    /// <summary>Waits until step <paramref name="step"/> frames its target and the camera has stopped.</summary>
    public void WaitForStep(int step)
    {
        var filter = GameSceneHost.Find<TutorialUIFilterController>();
        Assert.True(scene.Host.RunUntil(() => Tutorial.CurrentStep == step && filter.Target is not null && filter.IsGuarding
            && !GameSceneHost.Find<CameraMovementController>().IsMoving, 600), $"Step {step} did not show (at step {Tutorial.CurrentStep}, framing {filter.Target?.Name}, guarding {filter.IsGuarding}).");
        scene.RunFor(0.6f);
    }

    public void Play(int step)
    {
        WaitForStep(step);
        var element = Tutorial.CurrentElement!;
        switch (step)
        {
            case 2:
                // The single 20 onto the pair: the hand shows this drag.
                scene.Drag(RegisterScene.ScreenOf(Slot(1).MergeItems[^1]), RegisterScene.ScreenOf(Slot(0), 4), 8);
                break;
            case 3:
                scene.Drag(RegisterScene.ScreenOf(Slot(2).MergeItems[^1]), Screen(element), 8);
                break;
            default:
                scene.Tap(Screen(element));
                break;
        }

        // Let the step's ending, its pause and any camera move run.
        Assert.True(scene.Host.RunUntil(() => Tutorial.CurrentStep != step || !Tutorial.IsTutorialActive, 600), $"Step {step} did not end.");
        scene.RunFor(step == 3 ? 1.5f : 0.8f);
        Assert.True(scene.Host.RunUntil(static () => RegisterScene.IsIdle(), 1200));
    }

    private static CashRegisterSlot Slot(int index) => CashRegister.Instance!.cashRegisterSlots[index];

    /// <summary>Where the player taps to use <paramref name="element"/>: its control's middle, or its place in the shop.</summary>
    public static Vector2 Screen(TutorialElement element)
    {
        if (element.isUI)
            return element.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var camera = element.RenderCamera ?? Camera.Main!;
        var point = element.Transform.Position + (element.GetComponent<BoxArea>() is not null ? new Vector3(0, 0.4f, 0) : Vector3.Zero);
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }
}
