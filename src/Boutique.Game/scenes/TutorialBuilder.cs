/*
 * Assembles the guide from controls and objects that already exist, so the register, the racks,
 * the panels and the restocking area must be built before Build is called. Build first lays out
 * the overlay canvas, then looks up what the steps point at, marks each with a TutorialElement
 * through Bound or World, and last creates the controller and hands it the points, camera poses
 * and banner. The class keeps no state between calls. A second call would put a second element on
 * the same controls and subscribe their buttons again.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tutorial;

namespace Boutique.Game.Scenes;

/// <summary>
/// The first-run tutorial: its controller with the places it shows, the highlight and the hand on a canvas over every
/// panel (adverts and the consent dialog stay above it), and one target on each control a step points at, bound so
/// that using the control uses the target.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Over the screen panels and pop-ups, under the adverts.</summary>
    public const int CanvasSortOrder = 50;

    /// <summary>
    /// This order becomes the order of filter.dims; the words themselves only end up in object
    /// names such as "DimAbove".
    /// </summary>
    private static readonly string[] DimNames = ["Above", "Below", "Left", "Right"];
    private static readonly string[] EdgeNames = ["Top", "Bottom", "Left", "Right"];

    /// <summary>What the other builders made that the steps point at.</summary>
    public sealed record Targets(IReadOnlyList<ClothesRack> Racks, PanelsBuilder.Result Panels, RestockingBuilder.Result Restocking);

    /// <summary>
    /// Each Single below demands exactly one match: no match or two throw InvalidOperationException
    /// before any target has been marked. The register must also have at least three slots, since
    /// slots 0 and 1 serve the merge step and slot 2 the purchase of the box.
    /// </summary>
    public static TutorialController Build(Camera shopCamera, CashRegisterBuilder.Result register, Button registerButton,
        ShopStatusInfo sign, CameraMovementController cameraMovement, Targets targets)
    {
        ArgumentNullException.ThrowIfNull(register);
        ArgumentNullException.ThrowIfNull(sign);
        ArgumentNullException.ThrowIfNull(cameraMovement);
        ArgumentNullException.ThrowIfNull(targets);
        var canvas = Canvas.CreateScreen("TutorialCanvas", CanvasSortOrder);
        // Created in drawing order: later siblings lie over earlier ones, so the hand shows above
        // the dimming.
        BuildFilter(canvas);
        BuildHand(canvas);
        var banner = BuildShopOpenBanner(canvas);

        var slots = register.CashRegister.cashRegisterSlots;
        // OfType narrows the list to the card type that has taskData; a card without data compares
        // as null and is passed over.
        var card = targets.Restocking.TaskCards.cashRegisterTaskCards.OfType<CashRegisterTaskCard>().Single(c => c.taskData?.TaskId == TaskId.BoxLevel1);
        var rack = targets.Racks.Single(r => r.ClothesRackId == TutorialCatalogue.TutorialRackId);
        var rackPopup = targets.Panels.UnlockPanel.rackUnlockPopup ?? throw new InvalidOperationException("No rack pop-up.");
        var upgradePanel = targets.Panels.UpgradePanel;
        var boxArea = targets.Restocking.BoxAreas.Single(a => a.BoxId == BoxId.BoxLevel1);

        Bound(registerButton, TutorialElementID.OpenCashierTutorial, TutorialCatalogue.OpenCashierFrame);
        // Framed on the pair with the single one beside it, so both ends of the merge drag are open.
        World(Holder(slots[0]).GameObject, TutorialElementID.MergeMoneysTutorial, TutorialCatalogue.MergeMoneysFrame, register.RegisterCamera)
            .alsoFramed = Holder(slots[1]);
        // The drag runs from the third slot to the card, so the frame takes in both, the same pair
        // given below as taskPos1 and taskPos2.
        World(card.GameObject, TutorialElementID.BuyBoxTutorial, TutorialCatalogue.BuyBoxFrame, register.RegisterCamera).alsoFramed = Holder(slots[2]);
        // The tutorial rack must have a lock with a button, and a UI with upgrade and merge
        // buttons. The "!" marks check nothing at run time, so a missing one ends in a
        // NullReferenceException while the tutorial is being built.
        Bound(rack.unlockable!.unlockButton!, TutorialElementID.ClickUnlockRackTutorial, TutorialCatalogue.ClickUnlockRackFrame);
        Bound(rackPopup.resourceBuyButton!.button!, TutorialElementID.UnlockRackTutorial, TutorialCatalogue.UnlockRackFrame);
        // The boxes stand on the shop floor, so this target is seen through the shop camera,
        // unlike the two on the register.
        World(boxArea.GameObject, TutorialElementID.OpenBoxTutorial, TutorialCatalogue.OpenBoxFrame, shopCamera);
        Bound(rack.clothesRackUI!.upgradeButton!, TutorialElementID.ClickUpgradeTutorial, TutorialCatalogue.ClickUpgradeFrame);
        Bound(upgradePanel.resourceBuyButton!.button!, TutorialElementID.UpgradeTutorial, TutorialCatalogue.UpgradeFrame);
        Bound(rack.clothesRackUI!.mergeButton!, TutorialElementID.MergeClothesTutorial, TutorialCatalogue.MergeClothesFrame);
        // The button that opens a closed shop.
        Bound(sign.closedButton!, TutorialElementID.OpenShopTutorial, TutorialCatalogue.OpenShopFrame);

        var controllerObject = new GameObject("TutorialController");
        var controller = controllerObject.AddComponent<TutorialController>();
        controller.cameraMovementController = cameraMovement;
        controller.cameraInputController = cameraMovement.CameraInputController;
        controller.cashRegister = register.CashRegister;
        controller.cardPos1 = Holder(slots[1]);
        // One item pitch along the negative z of the first slot's holder, so the point follows
        // that slot if the register's layout changes.
        controller.cardPos2 = Point("TutorialCardPos2", Holder(slots[0]), new Vector3(0, 0, -CashRegisterSlot.ItemPitch));
        controller.taskPos1 = Holder(slots[2]);
        controller.taskPos2 = card.Transform;
        // Over the area itself, so the hand keeps to the boxes wherever the area stands.
        controller.boxPos = Point("TutorialBoxPoint", boxArea.Transform, new Vector3(0, TutorialCatalogue.BoxPointHeight, 0));
        controller.boxCameraPos = Place("TutorialBoxCameraPose", TutorialCatalogue.BoxCameraPosition);
        controller.openedRack = Place("TutorialRackCameraPose", TutorialCatalogue.OpenedRackCameraPosition);
        controller.shopOpenBanner = banner;
        return controller;
    }

    /// <summary>
    /// A slot without an items holder stands in with its own transform, so callers need no null
    /// check.
    /// </summary>
    private static Transform Holder(CashRegisterSlot slot) => slot.slotItemsHolder ?? slot.Transform;

    /// <summary>
    /// Execute is added beside the button's existing listeners, so one click both does the button's
    /// work and uses the target. Call it once per control and id, as each call adds another element
    /// and listener.
    /// </summary>
    private static TutorialElement Bound(Button control, TutorialElementID id, Vector2 size)
    {
        var element = control.GameObject.AddComponent<TutorialElement>();
        element.tutorialElementID = id;
        element.filterSize = size;
        element.isUI = true;
        control.OnClick.AddListener(element.Execute);
        return element;
    }

    /// <summary>
    /// For objects seen through a camera instead of buttons. Nothing is connected to Execute here,
    /// and the element is returned so that the caller can widen the frame with alsoFramed.
    /// </summary>
    private static TutorialElement World(GameObject target, TutorialElementID id, Vector2 size, Camera camera)
    {
        var element = target.AddComponent<TutorialElement>();
        element.tutorialElementID = id;
        element.filterSize = size;
        element.renderCamera = camera;
        return element;
    }

    /// <summary>
    /// A child of its parent, so the offset moves and turns with it.
    /// </summary>
    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var point = new GameObject(name, parent);
        point.Transform.LocalPosition = local;
        return point.Transform;
    }

    /// <summary>
    /// Has no parent, so the position is in world space and stays put. It takes the shop camera
    /// rig's yaw, with no pitch or roll.
    /// </summary>
    private static Transform Place(string name, Vector3 position)
    {
        var place = new GameObject(name);
        place.Transform.Position = position;
        place.Transform.Rotation = MathUtil.Euler(0, ShopCameraCatalogue.RigYaw, 0);
        return place.Transform;
    }

    /// <summary>
    /// Every piece starts with zero size; the filter controller holds the references needed to lay
    /// them out round a target.
    /// </summary>
    private static void BuildFilter(Canvas canvas)
    {
        var root = UiKit.Stretch(canvas, "TutorialFilter");
        var filter = root.GameObject.AddComponent<TutorialUIFilterController>();
        // The dims take taps, so controls beneath them cannot be pressed while the gap they leave
        // stays open.
        filter.dims = [.. DimNames.Select(n =>
            UiKit.Image(root, "Dim" + n, Vector2.Zero, Vector2.Zero, Vector2.Zero, TutorialUIFilterController.Dim, ImageShape.Rectangle, 0f, raycastTarget: true))];
        filter.image = UiKit.Box(root, "Frame", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        filter.edges = [.. EdgeNames.Select(n =>
            UiKit.Image(root, "Edge" + n, Vector2.Zero, Vector2.Zero, Vector2.Zero, TutorialUIFilterController.FrameColor, ImageShape.Rectangle, 0f))];
        // The filter component sits on this same object, so it is off as well until the root is
        // activated.
        root.GameObject.SetActive(false);
    }

    /// <summary>Under the shop sign: a green plate in the sign's colour with the text, hidden until the tutorial ends.</summary>
    private static ShopOpenBanner BuildShopOpenBanner(Canvas canvas)
    {
        var holder = UiKit.Box(canvas, "ShopOpenBanner", new(0.5f, 1f), TutorialCatalogue.BannerSize, TutorialCatalogue.BannerPosition);
        var banner = holder.GameObject.AddComponent<ShopOpenBanner>();
        var content = UiKit.Stretch(holder, "Content");
        var group = content.GameObject.AddComponent<CanvasGroup>();
        // The banner's canvas lies over the panels, so without this it could swallow taps meant
        // for the controls beneath.
        group.BlocksTaps = false;
        var centre = new Vector2(0.5f, 0.5f);
        var size = TutorialCatalogue.BannerSize;
        // A radius of half the height gives fully rounded ends; the shadow is the same shape 10
        // units lower.
        UiKit.Image(content, "Shadow", centre, size, new Vector2(0, -10), new Color(0, 0, 0, 0.25f), cornerRadius: size.Y / 2);
        var plate = UiKit.Image(content, "Plate", centre, size, Vector2.Zero, ScreenUiBuilder.OpenColor, cornerRadius: size.Y / 2);
        banner.label = UiKit.Label(plate, "Text", Texts.Of("tutorial.shop_open"), GameUiStyle.Text(66f, Color.White, outline: 4f));
        banner.content = content.GameObject;
        banner.group = group;
        // Only the content is hidden. The holder with the ShopOpenBanner component stays active,
        // so the component can show the content later.
        content.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>A white hand pointing up, its fingertip at the object's point.</summary>
    private static void BuildHand(Canvas canvas)
    {
        var hand = UiKit.Box(canvas, "TutorialHand", Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        // With the pivot at the top centre, placing the hand puts its top edge on the target and
        // the parts hang below through their negative y offsets.
        hand.Pivot = new Vector2(0.5f, 1f);
        var controller = hand.GameObject.AddComponent<HandController>();
        var outline = GameUiStyle.Outline;
        var skin = Color.White;
        // Drawn from the fingertip down: the finger, the palm and the cuff, each on a darker outline.
        controller.parts.Add(UiKit.Image(hand, "FingerOutline", new(0.5f, 1f), new(58, 150), new(0, -71), outline, cornerRadius: 29f));
        // Added after its outline so that it covers it: 58 against 46 wide leaves a 6 unit rim on
        // each side, as 132 against 120 does for the palm.
        controller.parts.Add(UiKit.Image(hand, "Finger", new(0.5f, 1f), new(46, 140), new(0, -72), skin, cornerRadius: 23f));
        controller.parts.Add(UiKit.Image(hand, "PalmOutline", new(0.5f, 1f), new(132, 120), new(18, -176), outline, cornerRadius: 40f));
        var palm = UiKit.Image(hand, "Palm", new(0.5f, 1f), new(120, 108), new(18, -176), skin, cornerRadius: 34f);
        controller.parts.Add(palm);
        // The palm is both in parts and the controller's hand, so replacing the image means
        // changing both references.
        controller.hand = palm;
        controller.parts.Add(UiKit.Image(hand, "Cuff", new(0.5f, 1f), new(96, 34), new(22, -252), new Color(0.35f, 0.6f, 0.95f, 1f), cornerRadius: 10f));
    }
}
