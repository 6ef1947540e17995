using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Tweening;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.UIManager;

namespace Boutique.Game.Tutorial;

/// <summary>
/// Leads a new player through one loop of play in ten steps: open the register, merge money, buy a box, unlock a
/// rack, open the box, upgrade the rack, merge garments and open the shop. Each step frames its target (and for some
/// the hand shows what to do); a step ends when its target is used or when the game raises the event it waits for.
/// Only the end is stored: a run that stops before it starts again at the first step on the initial shop.
/// </summary>
public sealed class TutorialController : TutorialRun
{
    /// <summary>The register gift when the rack's lock is first tapped (it pays the unlock and the upgrade).</summary>
    public const int UnlockGift = 300;

    /// <summary>The register gift once the first box is open.</summary>
    public const int UnboxGift = 100;

    public const float HandPhaseSeconds = 0.5f;
    public const float CameraMoveSeconds = 1f;

    private readonly Dictionary<TutorialElementID, TutorialElement> _tutorialElementDictionary = [];
    private TutorialElement[] _tutorialElements = [];

    public float delayBetween = 0.25f;
    public CameraMovementController? cameraMovementController;
    public CameraInputController? cameraInputController;
    public CashRegister? cashRegister;
    public Transform? cardPos1;
    public Transform? cardPos2;
    public Transform? taskPos1;
    public Transform? taskPos2;
    public Transform? boxPos;
    public Transform? boxCameraPos;
    public Transform? openedRack;
    public ShopOpenBanner? shopOpenBanner;

    /// <summary>The scene's tutorial, or null.</summary>
    public static new TutorialController? Instance => TutorialRun.Instance as TutorialController;

    /// <summary>The step under way, 1 to 10 (0 before the first and after the last), for drivers and tests to read.</summary>
    public int CurrentStep { get; private set; }

    /// <summary>The target of the step under way (null between steps).</summary>
    public TutorialElement? CurrentElement { get; private set; }

    public IReadOnlyCollection<TutorialElement> Elements => _tutorialElements;

    protected override void Awake()
    {
        if (!RegisterInstance())
            return;
        _tutorialElements = [.. FindObjectsByType<TutorialElement>(includeInactive: true)];
        foreach (var element in _tutorialElements)
        {
            if (!_tutorialElementDictionary.TryAdd(element.TutorialElementID, element))
                Runtime.Log.Warning($"Two tutorial targets are {element.TutorialElementID}; the second is left out.", element);
        }
    }

    protected override void OnEnable()
    {
        Listen(EventManager.RackUnlocked, OnRackUnlocked);
        Listen(EventManager.MergeMade, OnMergeMade);
        Listen(EventManager.BoxBought, OnBoxBought);
        Listen(EventManager.BoxUnboxed, OnBoxUnboxed);
        Listen(EventManager.RackUpgraded, OnRackUpgraded);
    }

    protected override void Start() => StartCoroutine(StartWhenReady());

    public TutorialElement? GetElement(TutorialElementID id) => _tutorialElementDictionary.GetValueOrDefault(id);

    /// <summary>Frames the target <paramref name="id"/> and adds <paramref name="onExecuted"/> to its use; null when the scene has no such target.</summary>
    public TutorialElement? FilterElement(TutorialElementID id, Action? onExecuted)
    {
        if (!_tutorialElementDictionary.TryGetValue(id, out var element))
            return null;
        element.FilterElement(onExecuted);
        return element;
    }

    /// <summary>Lets go of the current target (the step is ending; the next one shows after its pause).</summary>
    public void HideFilter()
    {
        CurrentElement = null;
        GetElement(TutorialElementID.ClickUnlockRackTutorial)?.HideFilter();
    }

    public void CloseFilter() => GetElement(TutorialElementID.ClickUnlockRackTutorial)?.CloseFilter();

    public void EndTutorial()
    {
        var data = GameDataManager.Instance;
        if (data is not null)
            data.GameSaveData.tutorialEnded = true;
        if (cameraInputController is not null)
            cameraInputController.CanGetInput = true;
        HandController.Instance?.CloseHand();
        IsTutorialActive = false;
        CurrentStep = 0;
        CurrentElement = null;
        CloseFilter();
        data?.SaveGameData();
        GameObject.SetActive(false);
        foreach (var element in _tutorialElements)
            element.ClearCallbacks();
        shopOpenBanner?.Show();
        GameEventManager.Instance?.TutorialCompleted();
    }

    private IEnumerator StartWhenReady()
    {
        yield return new WaitUntil(static () => GameDataManager.Instance is { IsInitialized: true });
        var data = GameDataManager.Instance!;
        if (data.GameSaveData.tutorialEnded)
        {
            CloseFilter();
            // The object goes, but the controller stays readable as inactive for the rest of the run.
            GameObject.SetActive(false);
            yield break;
        }

        data.GameSaveData.tutorialStarted = true;
        IsTutorialActive = true;
        if (cameraInputController is not null)
            cameraInputController.CanGetInput = false;
        GameEventManager.Instance?.OnBoardFirstRackUnlocked();
        Step1();
        GameEventManager.Instance?.TutorialStarted();
    }

    private void Show(int step, TutorialElementID id, Action? onExecuted)
    {
        CurrentStep = step;
        CurrentElement = FilterElement(id, onExecuted);
    }

    private void AfterPause(Action next) => Tween.DelayedCall(delayBetween, () =>
    {
        if (IsTutorialActive)
            next();
    }, ignoreTimeScale: true);

    private void Step1() => Show(1, TutorialElementID.OpenCashierTutorial, () =>
    {
        HideFilter();
        AfterPause(Step2);
    });

    private void Step2()
    {
        Show(2, TutorialElementID.MergeMoneysTutorial, null);
        if (cardPos1 is not null && cardPos2 is not null)
            HandController.Instance?.MoveHandWithLoop(cardPos1.Position, cardPos2.Position, HandPhaseSeconds, CurrentElement?.RenderCamera);
    }

    private void OnMergeMade()
    {
        if (!IsTutorialActive)
            return;
        HideFilter();
        AfterPause(() =>
        {
            GameEventManager.Instance?.OnBoardMoneyMergeCompleted();
            HandController.Instance?.CloseHand();
            Step3();
        });
    }

    private void Step3()
    {
        Show(3, TutorialElementID.BuyBoxTutorial, null);
        if (taskPos1 is not null && taskPos2 is not null)
            HandController.Instance?.MoveHandWithLoop(taskPos1.Position, taskPos2.Position, HandPhaseSeconds, CurrentElement?.RenderCamera);
    }

    private void OnBoxBought()
    {
        if (!IsTutorialActive)
            return;
        HideFilter();
        HandController.Instance?.CloseHand();
        if (cameraInputController is not null)
            cameraInputController.CanGetInput = false;
        GameplayManager.Instance?.ChangeToClosedShoppingArea();
        GameEventManager.Instance?.OnBoardBoxBought();
        AfterPause(Step4);
    }

    /// <summary>The rack's lock: the camera first turns to the rack, so its plate is on screen at any window size.</summary>
    private void Step4()
    {
        CurrentStep = 4;
        CurrentElement = null;
        MoveCamera(openedRack, () => Show(4, TutorialElementID.ClickUnlockRackTutorial, () =>
        {
            (cashRegister ?? CashRegister.Instance)?.AddMoney(UnlockGift);
            AfterPause(Step5);
        }));
    }

    private void Step5() => Show(5, TutorialElementID.UnlockRackTutorial, null);

    private void OnRackUnlocked()
    {
        if (!IsTutorialActive)
            return;
        HideFilter();
        AfterPause(() => MoveCamera(boxCameraPos, () =>
        {
            if (boxPos is not null)
                HandController.Instance?.LockHand(boxPos.Position, isWorld: true, clickAnimation: true);
            Show(6, TutorialElementID.OpenBoxTutorial, null);
        }));
    }

    private void OnBoxUnboxed()
    {
        if (!IsTutorialActive)
            return;
        HideFilter();
        AfterPause(() =>
        {
            GameEventManager.Instance?.OnBoardFirstClothReadyToBuy();
            (cashRegister ?? CashRegister.Instance)?.AddMoney(UnboxGift);
            HandController.Instance?.CloseHand();
            MoveCamera(openedRack, () => Show(7, TutorialElementID.ClickUpgradeTutorial, () => AfterPause(Step8)));
        });
    }

    private void Step8() => Show(8, TutorialElementID.UpgradeTutorial, null);

    private void OnRackUpgraded()
    {
        if (!IsTutorialActive)
            return;
        HideFilter();
        AfterPause(() =>
        {
            GameEventManager.Instance?.OnBoardRackUpgraded();
            HandController.Instance?.CloseHand();
            Step9();
            UIManager.Instance?.ClosePanel(PanelType.UpgradePanel);
        });
    }

    private void Step9() => Show(9, TutorialElementID.MergeClothesTutorial, () =>
    {
        GameEventManager.Instance?.OnBoardRackMerged();
        AfterPause(Step10);
    });

    private void Step10() => Show(10, TutorialElementID.OpenShopTutorial, EndTutorial);

    private void MoveCamera(Transform? pose, Action arrived)
    {
        if (cameraMovementController is null || pose is null)
        {
            arrived();
            return;
        }

        // A second ending of the same step (two boxes bought at once) waits for the move under way instead of
        // restarting it, so each ending still arrives.
        if (cameraMovementController.IsMoving)
        {
            StartCoroutine(WhenStill(cameraMovementController, arrived));
            return;
        }

        cameraMovementController.MoveWithEase(pose, CameraMoveSeconds, rotate: true).OnComplete(() =>
        {
            if (IsTutorialActive)
                arrived();
        });
    }

    private IEnumerator WhenStill(CameraMovementController mover, Action arrived)
    {
        while (mover.IsMoving)
            yield return null;
        if (IsTutorialActive)
            arrived();
    }
}
