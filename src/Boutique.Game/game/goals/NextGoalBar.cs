using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Goals;

/// <summary>
/// The shop view's thin bar naming the next thing to buy with its price, filled by the register's total towards it;
/// a tap glides the camera to it (to the register for a slot). Hidden while the tutorial runs and once nothing is left.
/// </summary>
public sealed class NextGoalBar : Component
{
    /// <summary>Seconds between looks at the shop when no money moves (a zone or rack bought by advert).</summary>
    public const float RefreshSeconds = 1f;

    public Button? button;

    public Label? nameText;

    public Label? priceText;

    public Image? fill;

    /// <summary>Shows the bar's contents; the button itself stays so that the floor labels keep off its place.</summary>
    public GameObject? content;

    public CashRegister? cashRegister;

    public CameraMovementController? cameraMovement;

    public GameplayManager? gameplay;

    private Transform? _cameraTarget;
    private float _sinceRefresh;
    private ShoppingArea? _area;

    public NextGoal? Goal { get; private set; }

    protected override void OnEnable()
    {
        Listen(EventManager.TotalMoneyValueChanged, Refresh);
        Listen(button?.OnClick, GoToGoal);
        Refresh();
    }

    protected override void Update()
    {
        _sinceRefresh += Time.DeltaTime;
        if (_sinceRefresh >= RefreshSeconds)
            Refresh();
    }

    /// <summary>Chooses the goal again and shows it.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0f;
        var register = cashRegister.IsAlive() ? cashRegister : cashRegister = CashRegister.Instance;
        var area = _area.IsAlive() ? _area : _area = FindFirstObjectByType<ShoppingArea>();
        var ready = !TutorialRun.IsActive && register is { IsInitialized: true } && ShoppingAreaManager.Instance is { IsInitialized: true };
        Goal = ready ? NextGoalPlanner.Choose(area, register, GoalCatalogue.Order) : null;
        content?.SetActive(Goal is not null);
        if (button is not null)
            button.Interactable = Goal is not null;
        if (Goal is null)
            return;
        nameText?.SetText("goal.next", Goal.Name);
        priceText?.Text = MoneyText.Format(Goal.Price);
        fill?.FillAmount = Goal.Price <= 0 ? 1f : Math.Min(1f, (float)register!.TotalValue / Goal.Price);
    }

    /// <summary>Glides the camera to the goal (a tap on the bar); a slot is bought at the register, so it goes there.</summary>
    public void GoToGoal()
    {
        if (Goal is not { } goal)
            return;
        if (goal.Where is null)
        {
            (gameplay ?? GameplayManager.Instance)?.ChangeToCashRegisterArea();
            return;
        }

        if (cameraMovement is not { } movement || !movement.IsAlive())
            return;
        _cameraTarget ??= new GameObject("NextGoalCameraTarget").Transform;
        var at = goal.Where.Position;
        _cameraTarget.Position = new System.Numerics.Vector3(at.X, movement.Transform.Position.Y, at.Z) + GoalCatalogue.RigOffset;
        _cameraTarget.Rotation = movement.Transform.Rotation;
        movement.MoveWithEase(_cameraTarget, GoalCatalogue.CameraMoveSeconds, rotate: false);
    }
}
