/*
 * Checks the switch between shop floor and register by tapping controls or calling
 * GameplayManager, then reading its status, the sign's buttons, the panel history and the
 * register's position. The constructor subscribes to four hub events, and each one is logged with
 * the mode in force at that moment, so a test can assert both the order of events and whether the
 * status changed before or after them. Tests step the scene first to let start-up finish, and
 * clear the log when only later events matter. The glide tests depend on elapsed time, so their
 * waits are tied to the tween's length.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Scenes;

/// <summary>The two modes and the shop's open/closed state, driven by taps on the real scene's controls.</summary>
public sealed class GameModeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scene is already loaded when the
    /// listeners are added; the start-up events are still caught because they fire in later frames.
    /// </summary>
    private readonly GameSceneHost _scene = new();
    private readonly List<string> _events = [];
    /// <summary>
    /// Keeps each delegate with its event so that Dispose can take off exactly what Listen put on.
    /// </summary>
    private readonly List<(GameEvent Event, Action Listener)> _listeners = [];

    public GameModeTests()
    {
        Listen(EventManager.ChangeToCashRegisterMode, "ChangeToCashRegisterMode");
        Listen(EventManager.ChangeToShoppingMode, "ChangeToShoppingMode");
        Listen(EventManager.ShopOpened, "ShopOpened");
        Listen(EventManager.ShopClosed, "ShopClosed");
    }

    public void Dispose()
    {
        // The events are static and outlive the scene, so a listener left behind would go on
        // logging during later tests.
        foreach (var (gameEvent, listener) in _listeners)
            gameEvent.RemoveListener(listener);
        _scene.Dispose();
    }

    private static GameplayManager Gameplay => GameplayManager.Instance!;

    private static ShopStatusInfo Sign => GameSceneHost.Find<ShopStatusInfo>();

    /// <summary>
    /// False for a null component as well as for one that is inactive or under an inactive parent.
    /// </summary>
    private static bool Shown(Component? component) => component is { GameObject.ActiveInHierarchy: true };

    /// <summary>Records each event with the mode the game reports while its listeners run.</summary>
    private void Listen(GameEvent gameEvent, string name)
    {
        // Reads the mode when the event fires, not when it is subscribed. The null-conditional
        // leaves the part after the colon empty if no manager exists.
        void Listener() => _events.Add($"{name}:{GameplayManager.Instance?.GameStatus}");
        gameEvent.AddListener(Listener);
        _listeners.Add((gameEvent, Listener));
    }

    [Fact]
    public void A_run_starts_on_the_open_shop_floor_with_both_panels()
    {
        _scene.Step(2);

        Assert.Equal(GameStatus.ShoppingIdle, Gameplay.GameStatus);
        Assert.True(Gameplay.isShopOpen);
        Assert.Equal(["ChangeToShoppingMode:ShoppingIdle", "ShopOpened:ShoppingIdle"], _events);
        Assert.True(Shown(Sign.openButton));
        Assert.False(Shown(Sign.closedButton));
        Assert.False(Shown(Sign.closeRegisterButton));
        Assert.True((Sign.signHolder?.ActiveInHierarchy ?? false));
        Assert.Equal([PanelType.ShoppingAreaPanel, PanelType.GamePanel], UIManager.Instance!.GetPreviousPanelTypes());
        Assert.Equal(60, _scene.Runtime.Application.TargetFrameRate);
        Assert.Equal(0, _scene.Runtime.Application.VSyncCount);
    }

    [Fact]
    public void Entering_the_register_announces_the_mode_first_and_closes_the_shop_after()
    {
        _scene.Step(2);
        _events.Clear();

        _scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));

        // The mode event fires while the status is still ShoppingIdle and the close event after it
        // has become CashRegister, so listeners to the first see the old mode.
        Assert.Equal(["ChangeToCashRegisterMode:ShoppingIdle", "ShopClosed:CashRegister"], _events);
        Assert.Equal(GameStatus.CashRegister, Gameplay.GameStatus);
        Assert.True(Shown(Sign.closeRegisterButton));
        Assert.False(Shown(Sign.openButton));
        Assert.False((Sign.signHolder?.ActiveInHierarchy ?? false));
        Assert.True(Gameplay.rayBlockerObject!.ActiveSelf);
        Assert.True(GameSceneHost.Find<CashRegisterCamera>().registerCamera!.Enabled);
        Assert.Equal([PanelType.GamePanel], UIManager.Instance!.GetPreviousPanelTypes());
        // The shop keeps its open state for the way back.
        Assert.True(Gameplay.isShopOpen);
    }

    [Fact]
    public void A_closed_shop_stays_closed_across_a_visit_to_the_register()
    {
        _scene.Step(2);
        // Tapping the open sign closes the shop; the button shown names the current state, not the
        // action.
        _scene.Tap(Sign.openButton!);
        Assert.False(Gameplay.isShopOpen);
        Assert.True(Shown(Sign.closedButton));
        _events.Clear();

        _scene.Tap(GameSceneHost.Find<Button>("CashRegisterButton"));
        _scene.Tap(Sign.closeRegisterButton!);

        // The way back ends in ShopClosed, not ShopOpened, because the closed state was kept
        // through the visit.
        Assert.Equal(["ChangeToCashRegisterMode:ShoppingIdle", "ShopClosed:CashRegister", "ChangeToShoppingMode:CashRegister", "ShopClosed:ShoppingIdle"], _events);
        Assert.Equal(GameStatus.ShoppingIdle, Gameplay.GameStatus);
        Assert.False(Gameplay.isShopOpen);
        Assert.True(Shown(Sign.closedButton));
        Assert.False(Shown(Sign.openButton));
        Assert.Equal([PanelType.ShoppingAreaPanel, PanelType.GamePanel], UIManager.Instance!.GetPreviousPanelTypes());
    }

    [Fact]
    public void Switching_twice_within_the_glide_ends_on_the_last_anchor_without_stray_movement()
    {
        _scene.RunFor(1f);
        var register = Gameplay.cashRegisterArea!;

        // Three switches start 0.1 s apart, so each later one interrupts a glide. The last is
        // still running 0.2 s after its start and must be over by 0.6 s.
        Gameplay.ChangeToCashRegisterArea();
        _scene.RunFor(0.1f);
        Gameplay.ChangeToShoppingArea();
        _scene.RunFor(0.1f);
        Gameplay.ChangeToCashRegisterArea();
        _scene.RunFor(0.2f);
        Assert.True(register.IsTweening());
        _scene.RunFor(0.4f);

        Assert.Same(Gameplay.cashRegisterPoint, register.Parent);
        // The register is parented to its anchor, so arriving means a local position near zero and
        // no local rotation.
        Assert.True(register.LocalPosition.Length() < 1e-4f, $"The register stopped at {register.LocalPosition}.");
        Assert.True(MathUtil.Angle(Quaternion.Identity, register.LocalRotation) < 0.01f);
        Assert.False(register.IsTweening());
        var settled = register.Position;
        // Runs on for half a second to show that no tween from the interrupted switches still
        // moves the register.
        _scene.RunFor(0.5f);
        Assert.Equal(settled, register.Position);
    }

    [Fact]
    public void The_register_glides_to_the_close_up_in_its_set_time()
    {
        _scene.RunFor(1f);
        var register = Gameplay.cashRegisterArea!;
        var start = register.Position;
        var target = Gameplay.cashRegisterPoint!.Position;

        Gameplay.ChangeToCashRegisterArea();
        _scene.RunFor(Gameplay.cashRegisterDuration / 2);
        var midway = register.Position;
        // Adds 0.05 s to the second half so that frame rounding cannot leave the glide just short
        // of its end.
        _scene.RunFor(Gameplay.cashRegisterDuration / 2 + 0.05f);

        // Being clear of both ends at half time rules out a jump at the start as well as a late
        // one.
        Assert.True(Vector3.Distance(midway, start) > 0.1f && Vector3.Distance(midway, target) > 0.05f, "The register jumped instead of gliding.");
        Assert.True(Vector3.Distance(target, register.Position) < 1e-3f);
    }

    [Fact]
    public void Re_entering_the_current_mode_repeats_its_steps_and_events()
    {
        _scene.Step(2);
        _events.Clear();

        // The shop floor is already the current mode, yet the call is not ignored: both events
        // fire again and the panel history gains a second ShoppingAreaPanel entry.
        Gameplay.ChangeToOpenShoppingArea();

        Assert.Equal(["ChangeToShoppingMode:ShoppingIdle", "ShopOpened:ShoppingIdle"], _events);
        Assert.Equal([PanelType.ShoppingAreaPanel, PanelType.ShoppingAreaPanel, PanelType.GamePanel], UIManager.Instance!.GetPreviousPanelTypes());
    }
}
