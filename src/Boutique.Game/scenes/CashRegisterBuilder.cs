using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Progression;
using Boutique.Game.Register;

namespace Boutique.Game.Scenes;

/// <summary>
/// The register on the counter, its two anchors (on the counter, and the close-up in front of the register
/// camera), the register camera and the ray blocker that keeps taps off the shop floor while it is up; on the
/// register its row of slots with the starting money, the total on its display, the sale flash, and the managers
/// that save it and turn the finger into drags.
/// </summary>
public static class CashRegisterBuilder
{
    public static readonly Vector3 ShopAnchorPosition = new(16.8f, 1.0f, 2.2f);
    public static readonly Vector3 CloseUpAnchorPosition = new(16.8f, 2.6f, 1.0f);

    /// <summary>The close-up anchor leans the register's top toward the register camera.</summary>
    public static readonly Quaternion CloseUpAnchorRotation = MathUtil.Euler(-35, 0, 0);

    /// <summary>The point of the register (in its own space) the register camera is aimed at: the middle of slots, cards and display.</summary>
    public static readonly Vector3 RegisterCameraTarget = new(0, 0.3f, -0.42f);

    /// <summary>
    /// The register camera looks at the close-up from a little in front of the top's normal, far enough back that the
    /// register's 2 m width fits a portrait window with a margin; the stacks then run up the screen.
    /// </summary>
    public static readonly Vector3 RegisterCameraPosition = CloseUpPoint(RegisterCameraTarget)
        + (Vector3.Transform(Vector3.UnitY, CloseUpAnchorRotation) * (RegisterCameraDistance * MathF.Cos(RegisterCameraTilt * MathUtil.Deg2Rad)))
        + (Vector3.Transform(-Vector3.UnitZ, CloseUpAnchorRotation) * (RegisterCameraDistance * MathF.Sin(RegisterCameraTilt * MathUtil.Deg2Rad)));

    private const float RegisterCameraDistance = 5.45f;

    /// <summary>Degrees the register camera leans toward the front of the register from the top's normal.</summary>
    private const float RegisterCameraTilt = 14f;

    /// <summary>Slot row along the register's x, centred: distance between slot centres.</summary>
    public const float SlotPitch = 0.24f;

    /// <summary>Scale of a slot's item holder: the 0.6 stack pitch becomes 0.15 m.</summary>
    public const float SlotItemsScale = 0.25f;

    /// <summary>Where the slots' item planes lie on the register (local y on the tray, local z of the first item).</summary>
    public static readonly Vector3 SlotRowOrigin = new(0, 0.32f, 0f);

    /// <summary>A slot's collider: its width, thickness and length along the stack, centred under the stack.</summary>
    public static readonly Vector3 SlotColliderSize = new(0.22f, 0.05f, 1.6f);

    public static readonly Vector3 SlotColliderCenter = new(0, 0, -0.68f);

    public sealed record Result(
        Transform Register, Transform ShopAnchor, Transform CloseUpAnchor, Camera RegisterCamera, GameObject RayBlocker,
        CashRegister CashRegister, CashRegisterInputController Input);

    public static Result Build(Camera shopCamera)
    {
        var shopAnchor = new GameObject("CashRegisterShoppingPoint");
        shopAnchor.Transform.Position = ShopAnchorPosition;
        shopAnchor.Transform.Rotation = MathUtil.Euler(0, 225, 0);

        var closeUp = new GameObject("CashRegisterPoint");
        closeUp.Transform.Position = CloseUpAnchorPosition;
        closeUp.Transform.Rotation = CloseUpAnchorRotation;

        var register = new GameObject("CashRegister", shopAnchor.Transform);
        register.AddComponent<CashRegisterArea>();
        BuildModel(register);

        var camera = BuildRegisterCamera();
        var blocker = BuildRayBlocker(shopCamera);

        var cashRegister = register.AddComponent<CashRegister>();
        cashRegister.MergeItemsLibrary = MoneyItemTemplates.BuildLibrary();
        cashRegister.spawnPoint = ModelBuilder.AddGroup(register, "MoneySpawnPoint", new Vector3(0, 0.45f, 1.0f)).Transform;
        BuildSlots(register, cashRegister);
        BuildTotalLabel(register);
        BuildSaleFlash(register);

        new GameObject("CashRegisterManager").AddComponent<CashRegisterManager>();
        var input = BuildInputController(camera);
        return new Result(register.Transform, shopAnchor.Transform, closeUp.Transform, camera, blocker, cashRegister, input);
    }

    private static void BuildSlots(GameObject register, CashRegister cashRegister)
    {
        var row = ModelBuilder.AddGroup(register, "Slots", SlotRowOrigin);
        var slots = RegisterSlotCatalogue.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var entry = slots[i];
            var slotObject = ModelBuilder.AddGroup(row, $"Slot{entry.SlotIndex}", new Vector3((i - ((slots.Count - 1) / 2f)) * SlotPitch, 0, 0));
            slotObject.Layer = GameLayers.RegisterSlot;
            var collider = slotObject.AddComponent<BoxCollider>();
            collider.Center = SlotColliderCenter;
            collider.Size = SlotColliderSize;

            // The compartment the stack lies in, so the player sees where each slot runs.
            var compartment = ModelBuilder.Add(slotObject, PrimitiveKind.Cube, new(0, -0.008f, SlotColliderCenter.Z),
                new(SlotColliderSize.X, 0.012f, SlotColliderSize.Z), entry.IsUnlocked ? Palette.RegisterSlot : Palette.RegisterSlotLocked, "Compartment");
            compartment.CastShadows = false;

            var holder = ModelBuilder.AddGroup(slotObject, "Items", Vector3.Zero);
            holder.Transform.LocalScale = new Vector3(SlotItemsScale);

            var slot = slotObject.AddComponent<CashRegisterSlot>();
            slot.slotIndex = entry.SlotIndex;
            slot.isUnlocked = entry.IsUnlocked;
            slot.capacity = RegisterSlotCatalogue.Capacity;
            slot.initialMergeItems = [.. entry.InitialItems];
            slot.slotItemsHolder = holder.Transform;
            if (!entry.IsUnlocked)
            {
                var (panel, button) = BuildUnlockPanel(slotObject, entry.UnlockPrice);
                slot.unlockCanvasHolder = panel;
                var unlockable = slotObject.AddComponent<Unlockable>();
                unlockable.unlockButton = button;
                unlockable.unlockableData = new UnlockableData
                {
                    UnlockType = UnlockType.Slot,
                    Name = Texts.Of("register.slot_name", entry.SlotIndex + 1),
                    Description = Texts.Of("register.slot_room", RegisterSlotCatalogue.Capacity),
                    Icon = PanelIconsBuilder.SlotIcon,
                    UnlockNeededResources = new ResourceAmountPair(ResourceType.Money, entry.UnlockPrice),
                };
                slot.unlockable = unlockable;
            }

            cashRegister.cashRegisterSlots.Add(slot);
        }
    }

    /// <summary>A panel lying on a locked slot: a padlock and the price, the whole panel the lock's button.</summary>
    private static (GameObject Panel, Button Button) BuildUnlockPanel(GameObject slotObject, int price)
    {
        var canvasObject = new GameObject("UnlockPanel", slotObject.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0, 0.012f, SlotColliderCenter.Z);
        canvasObject.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerCanvasUnit = 0.01f;
        canvas.SortOrder = 2;
        canvas.RectTransform.SizeDelta = new Vector2(SlotColliderSize.X * 100f, SlotColliderSize.Z * 100f);
        canvasObject.AddComponent<RegisterViewCanvas>();

        var holder = UiKit.Stretch(canvas, "Button");
        var face = holder.GameObject.AddComponent<Image>();
        face.Color = new Color(0.16f, 0.18f, 0.22f, 0.82f);
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 6f;
        var button = holder.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);

        // A padlock out of a ring and a body, then the price under it.
        Padlock.Draw(holder, new Vector2(0.5f, 0.62f), new Vector2(0, 6), 13f, Palette.LockMetal, new Color(0.16f, 0.18f, 0.22f));
        var priceBox = UiKit.Box(holder, "Price", new(0.5f, 0.45f), new(SlotColliderSize.X * 100f + 4f, 16), Vector2.Zero);
        // The prices fill their slots at their designed size; grown, they would run into each other.
        UiKit.Label(priceBox, "Text", PriceText(price), GameUiStyle.Text(9.5f, Color.White, bold: false)).KeepsSizeInScene = true;
        return (canvasObject, button);
    }

    /// <summary>A price as the lock shows it: 500$, 2.5K$, 10K$.</summary>
    public static string PriceText(int price) => Orvik.UIManager.Utilities.MoneyText.Format(price);

    /// <summary>The register's total on its display, above the task cards.</summary>
    private static void BuildTotalLabel(GameObject register)
    {
        var canvasObject = new GameObject("TotalLabel", register.Transform);
        canvasObject.Transform.LocalPosition = TotalLabelPosition + new Vector3(0, 0.004f, 0);
        canvasObject.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerCanvasUnit = 0.01f;
        canvas.TapsEnabled = false;
        canvas.RectTransform.SizeDelta = new Vector2(86, 22);
        canvasObject.AddComponent<RegisterViewCanvas>();
        var text = UiKit.Label(canvas, "Total", "0$", GameUiStyle.Text(17f, Color.White, outline: 1f));
        canvasObject.AddComponent<CashRegisterInfoArea>().totalValueText = text;
    }

    /// <summary>A glowing rim just under the register and a burst of coins-coloured sparks, played on each sale.</summary>
    private static void BuildSaleFlash(GameObject register)
    {
        var flash = ModelBuilder.AddGroup(register, "SaleFlash", Vector3.Zero);
        var border = ModelBuilder.AddSprite(flash, null, new Vector3(0, 0.004f, -0.3f), new Vector2(2.3f, 2.65f), Palette.SaleFlash.WithAlpha(0f), "Border");
        border.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        border.Additive = true;

        var sparks = SparkBurst.Add(flash, "Sparks", new Vector3(0, 0.5f, 0.2f), Palette.SaleFlash, 24, 0.8f, 35f, 7);

        var visuals = register.AddComponent<CashRegisterVisualController>();
        visuals.border = border;
        visuals.particle = sparks;
    }

    private static CashRegisterInputController BuildInputController(Camera registerCamera)
    {
        var inputObject = new GameObject("CashRegisterInput");
        var input = inputObject.AddComponent<CashRegisterInputController>();
        input.gameCamera = registerCamera;
        input.slotLayerMask = LayerMask.GetMask(GameLayers.RegisterSlot);
        input.mergeItemLayerMask = LayerMask.GetMask(GameLayers.MoneyItem);
        input.dropAreaLayerMask = LayerMask.GetMask(GameLayers.RegisterSlot, GameLayers.DropArea);
        inputObject.AddComponent<RegisterDeveloperKeys>();
        return input;
    }

    private static void BuildModel(GameObject register)
    {
        // Body 2.0 × 0.35 × 1.9 m; the slots will lie on the tray along local x, the task cards behind them (+z).
        var model = ModelBuilder.AddGroup(register, "Model", Vector3.Zero);
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.14f, 0), new(2.0f, 0.28f, 1.9f), Palette.RegisterShell, "Body");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.29f, -0.2f), new(1.86f, 0.03f, 1.4f), Palette.RegisterTray, "Tray");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.3f, 0.72f), new(1.86f, 0.05f, 0.38f), Palette.RegisterTray, "CardShelf");
        // The open cash drawer carries the front of the slots: a full stack of ten runs 1.5 m, longer than the body.
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.15f, -1.27f), new(1.9f, 0.26f, 0.66f), Palette.RegisterShell, "Drawer");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.29f, -1.27f), new(1.86f, 0.03f, 0.62f), Palette.RegisterTray, "DrawerTray");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.17f, -1.62f), new(1.9f, 0.22f, 0.04f), Palette.WallAccent, "DrawerFront");
        // The display lies flat at the back of the top, where the register camera sees it square on.
        var screen = ModelBuilder.Add(model, PrimitiveKind.Cube, TotalLabelPosition - new Vector3(0, 0.012f, 0), new(0.9f, 0.024f, 0.24f), Palette.RegisterScreen, "Screen");
        screen.Material.EmissionColor = new Color(0.15f, 0.3f, 0.22f);
    }

    /// <summary>Centre of the register's display, which shows the total, behind the task cards.</summary>
    public static readonly Vector3 TotalLabelPosition = new(0, 0.35f, 0.78f);

    /// <summary>A point of the register, given in its own space, in the world while it stands at the close-up anchor.</summary>
    public static Vector3 CloseUpPoint(Vector3 registerLocal) => CloseUpAnchorPosition + Vector3.Transform(registerLocal, CloseUpAnchorRotation);

    private static Camera BuildRegisterCamera()
    {
        var cameraObject = new GameObject("CashRegisterCamera");
        cameraObject.Transform.Position = RegisterCameraPosition;
        cameraObject.Transform.LookAt(CloseUpPoint(RegisterCameraTarget));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.1f;
        camera.FarClip = 80f;
        camera.Depth = 1f;
        camera.BackgroundColor = Palette.Sky;
        camera.Enabled = false;
        cameraObject.AddComponent<CashRegisterCamera>().registerCamera = camera;
        return camera;
    }

    /// <summary>A wide invisible board in front of the shop camera's view that world taps hit first while the register is up.</summary>
    private static GameObject BuildRayBlocker(Camera shopCamera)
    {
        var blocker = new GameObject("RayBlocker", shopCamera.Transform);
        blocker.Layer = GameLayers.RayBlocker;
        blocker.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 200, 0.01f);
        blocker.SetActive(false);
        return blocker;
    }
}
