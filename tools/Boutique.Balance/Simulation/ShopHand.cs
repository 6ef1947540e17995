using System.Numerics;
using Boutique.Balance.Soak;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Boutique.Game.Floor;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Orvik.UIManager;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The scripted player's hand: everything it does goes through pointer input at the screen position of what it
/// touches (buttons, floor objects under the shop camera, money and cards under the register camera). A target that
/// is hidden or off the screen is not touched, and the call says so.
/// </summary>
internal sealed class ShopHand(SoakGame game)
{
    /// <summary>Seconds a person's drag takes from press to release (money to a card, a pan of the floor).</summary>
    public const float DragSeconds = 0.5f;

    /// <summary>Seconds between a person's looks at the shop: it decides again about once a second.</summary>
    public const float LookSeconds = 1f;

    /// <summary>The held frames of a drag: the press, the release and the frame after it are part of its time too.</summary>
    private static readonly int DragFrames = Math.Max(1, (int)MathF.Round(DragSeconds / SoakGame.FrameStep) - 3);

    /// <summary>The most frames the hand waits for a pop-up to take taps (well beyond the guard's time at 60 fps).</summary>
    private const int SettleFrames = 60;

    /// <summary>Taps that found their target off the screen or hidden.</summary>
    public int Missed { get; private set; }

    public SoakGame Game => game;

    public static bool InRegister => GameplayManager.Instance is { GameStatus: GameStatus.CashRegister };

    public static bool IsOpen(PanelType type) =>
        UIManager.Instance?.GetPanelByType(type) is { isOpen: true } panel && panel.GameObject.ActiveInHierarchy;

    public static bool IsShown(Button? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractableInHierarchy && button.GetComponent<RectTransform>() is not null;

    /// <summary>Taps and drags made at the register (the tap that leaves it included).</summary>
    public int RegisterMoves { get; private set; }

    /// <summary>Taps on buttons that lay beyond the window's edge (see <see cref="Tap(Button?)"/>).</summary>
    public int OffScreenTaps { get; private set; }

    /// <summary>
    /// Taps a button where it shows; false when it is hidden or greyed. A label standing over something on the floor
    /// (a price plate, a rack's buttons) is first brought into view by panning the shop view to its object; a button
    /// still beyond the window's edge after that is pressed there, and the count says how often.
    /// </summary>
    public bool Tap(Button? button)
    {
        // A label over something on the floor is looked for where its object stands.
        if (!InRegister && IsShown(button) && button!.GetComponentInParent<WorldAnchor>(includeInactive: true) is { Target: { } target } anchor)
            BringIntoView(target.Position + anchor.Offset);
        if (!CanTap(button))
            return Miss();
        // A pop-up takes no tap in its first moments (a person reads it first), so the hand waits them out.
        for (var frame = 0; frame < SettleFrames && !TapGuard.SettledAbove(button!.Transform); frame++)
            game.Step(1);
        var centre = button!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        if (!OnScreen(centre))
            OffScreenTaps++;
        TapAt(centre);
        return true;
    }

    /// <summary>The button shows, takes taps, and nothing drawn over it (another plate, a panel) would take the tap instead.</summary>
    public bool CanTap(Button? button)
    {
        if (!IsShown(button))
            return false;

        var centre = button!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        return UiAt(centre) is not { } hit || hit == button || hit.GameObject.Transform.IsChildOf(button.Transform);
    }

    /// <summary>Taps the money button of an open pop-up or upgrade panel when the register can pay it.</summary>
    public bool TapUsable(BuyButton? buy) => buy is { IsUsable: true } && Tap(buy.button);

    /// <summary>Taps a point of the shop floor through the shop camera.</summary>
    public bool TapFloor(Vector3 world)
    {
        BringIntoView(world);
        if (Camera.Main is not { } camera)
            return Miss();
        var screen = camera.WorldToScreenPoint(world);
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0 || !OnScreen(point))
            return Miss();
        TapAt(point);
        return true;
    }

    /// <summary>
    /// Taps a box area where it can be seen: the neighbouring areas' tall tap boxes hide parts of it from the slanted
    /// shop camera, so the finger goes to the first point (from the top of its boxes down) whose ray meets this area.
    /// </summary>
    public bool TapBoxArea(BoxArea area)
    {
        if (Camera.Main is not { } camera || area.TapCollider is not { } collider
            || EngineObject.FindFirstObjectByType<ShoppingAreaInputController>() is not { } input)
            return Miss();
        var bounds = collider.Bounds;
        BringIntoView(bounds.Center);
        var top = area.CurrentBoxes.Count > 0 ? area.CurrentBoxes[^1].Transform.Position.Y + 0.3f : bounds.Center.Y;
        for (var y = Math.Min(top, bounds.Max.Y); y >= bounds.Min.Y; y -= 0.2f)
        {
            foreach (var dx in (float[])[0f, -0.4f, 0.4f])
            {
                var world = new Vector3(bounds.Center.X + dx, y, bounds.Center.Z - 0.4f);
                var screen = camera.WorldToScreenPoint(world);
                var point = new Vector2(screen.X, screen.Y);
                if (screen.Z > 0 && OnScreen(point) && UiAt(point) is null && Physics.Raycast(camera.ScreenPointToRay(point), out var hit, ShoppingAreaInputController.RayLength, input.clickableLayerMask)
                    && hit.GameObject == area.GameObject)
                {
                    TapAt(point);
                    return true;
                }
            }
        }

        return Miss();
    }

    /// <summary>Drags the top money item of <paramref name="from"/> (with the equal one under it when <paramref name="pair"/>) onto another slot.</summary>
    public bool DragOntoSlot(CashRegisterSlot from, CashRegisterSlot to, bool pair)
    {
        var world = to.slotItemsHolder?.TransformPoint(new Vector3(0, 0.1f, -CashRegisterSlot.ItemPitch * 4)) ?? to.Transform.Position;
        return DragTop(from, pair, world);
    }

    /// <summary>Clicks a task card where the register camera shows it (it pays the card by the purchase rule).</summary>
    public bool ClickCard(ACashRegisterTaskCard card)
    {
        if (CashRegisterCamera.Find()?.registerCamera is not { } camera)
            return Miss();
        var screen = camera.WorldToScreenPoint(card.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        if (!OnScreen(point))
            return Miss();
        TapAt(point);
        return true;
    }

    /// <summary>Drags the top money item of <paramref name="from"/> onto a task card.</summary>
    public bool DragOntoCard(CashRegisterSlot from, ACashRegisterTaskCard card) => DragTop(from, pair: false, card.Transform.Position);

    /// <summary>Pays with money in the open unlock pop-up; a pop-up it cannot pay is closed with its X.</summary>
    public bool BuyInUnlockPopup()
    {
        if (UIManager.Instance?.GetPanelByType(PanelType.UnlockPanel) is not UnlockPanel panel || !IsOpen(PanelType.UnlockPanel) || panel.ShownPopup is not { } popup)
            return false;
        if (TapUsable(popup.resourceBuyButton))
            return true;
        Tap(popup.closeButton);
        return false;
    }

    /// <summary>Buys one step in the open upgrade panel when the register can pay it, then closes the panel.</summary>
    public bool BuyInUpgradePanel()
    {
        if (UIManager.Instance?.GetPanelByType(PanelType.UpgradePanel) is not UpgradePanel panel || !IsOpen(PanelType.UpgradePanel))
            return false;
        var bought = TapUsable(panel.resourceBuyButton);
        game.Step(10);
        if (IsOpen(PanelType.UpgradePanel))
            Tap(panel.closeButton);
        return bought;
    }

    /// <summary>Closes an unlock pop-up or upgrade panel left open (with its X); true when there was one.</summary>
    public bool CloseOpenPanel()
    {
        if (IsOpen(PanelType.UpgradePanel) && UIManager.Instance?.GetPanelByType(PanelType.UpgradePanel) is UpgradePanel upgrade)
            return Tap(upgrade.closeButton);
        if (IsOpen(PanelType.UnlockPanel) && UIManager.Instance?.GetPanelByType(PanelType.UnlockPanel) is UnlockPanel { ShownPopup: { } popup })
            return Tap(popup.closeButton);
        return false;
    }

    /// <summary>Turns down the offer on the screen with its X; false when none is open.</summary>
    public bool DeclineOffer() =>
        ShopLook.OpenOffer is { } panel && Tap(panel.GetComponentsInChildren<Button>().FirstOrDefault(static b => b.Name == "CloseButton"));

    public bool EnterRegister() => InRegister || Tap(RegisterButton());

    public bool LeaveRegister() => !InRegister || Tap(GameplayManager.Instance?.shopStatusInfo?.closeRegisterButton);

    /// <summary>
    /// Pans the shop view, as a player drags the floor, until <paramref name="world"/> lies well inside the window (or
    /// the view's bounds stop it). Each drag starts on open floor, so it is a pan and never a tap.
    /// </summary>
    public bool BringIntoView(Vector3 world)
    {
        for (var drag = 0; drag < MaxPanDrags; drag++)
        {
            if (InRegister || Camera.Main is not { } camera)
                return false;
            var screen = camera.WorldToScreenPoint(world);
            var point = new Vector2(screen.X, screen.Y);
            // Well inside: the screen's edges hold the buttons, the banner and the counters.
            if (screen.Z > 0 && point.X is >= SoakGame.Width * 0.2f and < SoakGame.Width * 0.8f && point.Y is >= SoakGame.Height * 0.3f and < SoakGame.Height * 0.75f)
                return true;
            var centre = new Vector2(SoakGame.Width / 2f, SoakGame.Height / 2f);
            var step = SoakGame.PanToward(point);
            if (FreeFloorStart(camera, centre - (step / 2f)) is not { } start)
                return false;
            var before = camera.Transform.Position;
            game.Drag(start, start + step, DragFrames);
            if (Vector3.DistanceSquared(before, camera.Transform.Position) < 1e-6f)
                return false;
        }

        return false;
    }

    /// <summary>A point near <paramref name="around"/> where a press meets no control and no tappable floor object.</summary>
    private Vector2? FreeFloorStart(Camera camera, Vector2 around)
    {
        var input = EngineObject.FindFirstObjectByType<ShoppingAreaInputController>();
        foreach (var offset in (Vector2[])[Vector2.Zero, new(0, 120), new(0, -120), new(120, 0), new(-120, 0), new(120, 120), new(-120, -120)])
        {
            var point = around + offset;
            if (!OnScreen(point) || UiAt(point) is not null)
                continue;
            if (input is not null && Physics.Raycast(camera.ScreenPointToRay(point), out _, ShoppingAreaInputController.RayLength, input.clickableLayerMask))
                continue;
            return point;
        }

        return null;
    }

    private const int MaxPanDrags = 12;

    /// <summary>Taps a screen point (a target the caller has placed itself).</summary>
    public void TapScreen(Vector2 point) => TapAt(point);

    /// <summary>The pause of one look before the player decides again.</summary>
    public void Look() => Wait(LookSeconds);

    /// <summary>Runs the game on for <paramref name="seconds"/> of simulated time.</summary>
    public void Wait(float seconds) => game.Step(Math.Max(1, (int)MathF.Round(seconds / SoakGame.FrameStep)));

    private bool DragTop(CashRegisterSlot from, bool pair, Vector3 targetWorld)
    {
        if (CashRegisterCamera.Find()?.registerCamera is not { } camera || from.MergeItems.Count < (pair ? 2 : 1))
            return Miss();
        // An equal pair on top is carried by its lower item; a single top item is taken alone.
        var item = from.MergeItems[pair ? ^2 : ^1];
        var start = camera.WorldToScreenPoint(item.collider?.Bounds.Center ?? item.Transform.Position);
        var end = camera.WorldToScreenPoint(targetWorld);
        var a = new Vector2(start.X, start.Y);
        var b = new Vector2(end.X, end.Y);
        if (!OnScreen(a) || !OnScreen(b))
            return Miss();
        RegisterMoves++;
        game.Drag(a, b, DragFrames);
        return true;
    }

    private void TapAt(Vector2 point)
    {
        if (InRegister)
            RegisterMoves++;
        game.Tap(point);
    }

    private static Button? RegisterButton() =>
        EngineObject.FindObjectsByType<Button>().FirstOrDefault(static b => b.Name == "CashRegisterButton" && b.GameObject.ActiveInHierarchy);

    private Component? UiAt(Vector2 point) =>
        UiEventSystem.Of(game.Host.Runtime).Raycast(point) is { } hit ? hit.Selectable as Component ?? hit.Graphic : null;

    private static bool OnScreen(Vector2 point) => point.X is >= 0 and < SoakGame.Width && point.Y is >= 0 and < SoakGame.Height;

    private bool Miss()
    {
        Missed++;
        return false;
    }
}
