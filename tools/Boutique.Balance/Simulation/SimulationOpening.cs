using System.Numerics;
using Boutique.Balance.Soak;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Tutorial;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The player's first minute: the first-run tutorial's ten steps, each played through pointer input on what the
/// tutorial frames once it frames it: open the register, merge two money items, buy a level-1 box, unlock rack 1
/// (its plate, then the pop-up's money button), open the box, upgrade rack 1 (its button, then the panel's money
/// button), merge its garments, open the shop. The tutorial itself marks its end.
/// </summary>
internal sealed class SimulationOpening(ShopHand hand)
{
    public const int Steps = 10;

    /// <summary>
    /// Seconds a new player takes over each step's hint before acting: the design counts about a minute for the
    /// tutorial's taps.
    /// </summary>
    public const float Pause = 4f;

    /// <summary>Frames to wait at most for a step to show, or to end once played.</summary>
    private const int StepFrames = 900;

    /// <summary>Steps that did not show or did not end (named).</summary>
    public List<string> Skipped { get; } = [];

    /// <summary>Called after each step's action (the run notes its milestones here).</summary>
    public Action? AfterStep { get; init; }

    public static bool Ended => GameDataManager.Instance?.GameSaveData.tutorialEnded ?? false;

    private static TutorialController? Tutorial => TutorialController.Instance;

    public void Play()
    {
        for (var step = 1; step <= Steps && !Ended; step++)
        {
            if (!hand.Game.Host.RunUntil(() => Shows(step), StepFrames))
            {
                Skipped.Add($"step {step} did not show (at step {Tutorial?.CurrentStep})");
                break;
            }

            hand.Wait(Pause);
            Act(step, Tutorial!.CurrentElement!);
            AfterStep?.Invoke();
            if (!hand.Game.Host.RunUntil(() => Ended || Tutorial?.CurrentStep != step, StepFrames))
                Skipped.Add($"step {step} did not end");
        }

        hand.Game.Host.RunUntil(static () => Ended, StepFrames);
        if (!Ended)
            throw new SoakFailure($"the tutorial did not end (at step {Tutorial?.CurrentStep}{(Skipped.Count > 0 ? "; " + string.Join("; ", Skipped) : "")})");
    }

    /// <summary>The step frames its target, guards the screen and the camera has come to rest.</summary>
    private static bool Shows(int step) =>
        Tutorial is { IsTutorialActive: true, CurrentStep: var current, CurrentElement: not null } && current == step
        && EngineObject.FindFirstObjectByType<TutorialUIFilterController>() is { Target: not null, IsGuarding: true }
        && EngineObject.FindFirstObjectByType<CameraMovementController>() is not { IsMoving: true };

    private void Act(int step, TutorialElement element)
    {
        var slots = ShopLook.Register.cashRegisterSlots;
        switch (step)
        {
            case 2:
                // The single 20 dropped on the pair makes an 80.
                hand.DragOntoSlot(slots[1], slots[0], pair: false);
                break;
            case 3:
                // The 80 of slot 2 pays the level-1 card, with a 20 back.
                if (ShopLook.Card(TaskId.BoxLevel1) is { } card)
                    hand.DragOntoCard(slots[2], card);
                break;
            default:
                hand.TapScreen(ScreenOf(element));
                break;
        }
    }

    /// <summary>Where the finger goes for a step's target: a control's middle, or the framed object under its camera.</summary>
    private static Vector2 ScreenOf(TutorialElement element)
    {
        if (element.isUI && element.GetComponent<RectTransform>() is { } rect)
            return rect.GetScreenRect().Center;
        var lift = element.GetComponent<Boutique.Game.Stock.BoxArea>() is not null ? new Vector3(0, 0.4f, 0) : Vector3.Zero;
        var screen = element.RenderCamera!.WorldToScreenPoint(element.Transform.Position + lift);
        return new Vector2(screen.X, screen.Y);
    }
}
