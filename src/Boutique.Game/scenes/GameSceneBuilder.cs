/*
 * Builds the game scene from code in one pass, called when the scene is loaded. The build first
 * makes the world (light, floor, zones, camera, register), then the managers, then the screen
 * panels and the features that hang on them. Each step returns the objects it made, and later
 * steps take these as arguments, so the order of the calls is the wiring between otherwise
 * separate builders. The private helpers make the sun, the camera rig and the standing sign, and
 * check that a control has a rectangle.
 */
using Boutique.Engine;
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>Builds the game scene: the shop, its cameras and light, the register, the managers and the screen panels.</summary>
public static class GameSceneBuilder
{
    public static void Build()
    {
        // The language goes in before the builders that put up texts, such as the sign's name and
        // the panels.
        LanguageSetting.Apply(EngineRuntime.Require());
        BuildLight();
        ShopFloorBuilder.Build();
        var floor = ShopZonesBuilder.Build();
        var shopCamera = BuildShopCamera();
        var cameraMovement = ShopCameraBuilder.Build(shopCamera);
        var register = CashRegisterBuilder.Build(shopCamera);

        var managers = new GameObject("Managers");
        managers.AddComponent<SaveManager>();
        managers.AddComponent<GameDataManager>();
        managers.AddComponent<GameManager>();
        managers.AddComponent<LifetimeStatsManager>();
        managers.AddComponent<Achievements.AchievementManager>();
        managers.AddComponent<OfflineEarningsManager>();
        new GameObject("GameEventManager").AddComponent<GameEventManager>();
        // Gameplay takes its camera and anchors from objects built above, so the camera and
        // register steps have to stay before it.
        var gameplay = managers.AddComponent<GameplayManager>();
        gameplay.gameCameraController = shopCamera;
        gameplay.cashRegisterArea = register.Register;
        gameplay.cashRegisterPoint = register.CloseUpAnchor;
        gameplay.cashRegisterShoppingPoint = register.ShopAnchor;
        gameplay.rayBlockerObject = register.RayBlocker;

        // Gameplay, the cash register and the screen UI share this one sign status. Its buttons
        // are read again for the camera framing below, after the screen UI is built.
        var sign = managers.AddComponent<ShopStatusInfo>();
        sign.signHolder = BuildShopSign();
        gameplay.shopStatusInfo = sign;
        register.CashRegister.shopStatusInfo = sign;
        var screen = ScreenUiBuilder.Build(gameplay, sign);
        var panels = PanelsBuilder.Build(screen.Manager);
        WelcomeBackBuilder.Build(screen.Manager);
        OffersBuilder.Build(screen.Manager, screen.GamePanel, register.CashRegister);
        PoolsAndTextsBuilder.Build(screen.GamePanel, register.Register);
        var shortcuts = RegisterShortcutsBuilder.Build(screen.GamePanel, register.CashRegister, register.Input);
        var feedback = FeedbackBuilder.Build(shopCamera, screen.GamePanel);
        var moneyCounter = MoneyCounterBuilder.Build(screen.ShoppingAreaPanel, register.CashRegister);
        // Low enough to leave the views' framing as it was; the floor labels keep off it as off every control of the panel.
        NextGoalBuilder.Build(screen.ShoppingAreaPanel, register.CashRegister, cameraMovement, gameplay);
        var achievements = AchievementsBuilder.Build(screen.Manager, screen.ShoppingAreaPanel);
        // The framing gets two separate lists of control rectangles. The sound, haptics,
        // statistics, merge and money counter controls come from the builders above, so this call
        // has to follow them; a control that is null here stops the build with an exception.
        CameraFramingBuilder.Build(shopCamera, register, new CameraFramingBuilder.Controls(
            [Rect(sign.openButton), Rect(sign.closedButton), screen.SignHint, Rect(feedback.SoundButton), Rect(feedback.HapticsButton), Rect(achievements.StatsButton), Rect(shortcuts.MergeAll), Rect(moneyCounter)],
            [Rect(screen.RegisterButton), Rect(sign.closeRegisterButton)]),
            cameraMovement, floor.Racks);
        var restocking = RestockingBuilder.Build(floor.Area, shopCamera, register, screen.GamePanel);
        // The camera's input and the pointer cursor get the same floor input object, which exists
        // only once restocking is built.
        cameraMovement.CameraInputController!.shoppingAreaInput = restocking.Input;
        var cursor = screen.Manager.GameObject.AddComponent<PointerCursor>();
        (cursor.cameraInput, cursor.floorInput, cursor.registerInput) = (cameraMovement.CameraInputController, restocking.Input, register.Input);
        TutorialBuilder.Build(shopCamera, register, screen.RegisterButton, sign, cameraMovement,
            new TutorialBuilder.Targets(floor.Racks, panels, restocking));
        SaveProblemNoticeBuilder.Build();
        // Before the floor labels learn the screen controls: the gear is one of them.
        SettingsPanelBuilder.Build(screen.Manager, screen.ShoppingAreaPanel, managers);
        HelpBuilder.Build(screen.Manager);
        PauseBuilder.Build(screen.ShoppingAreaPanel, managers);
        // This reads the direct children of the two panels as they stand now. A control parented
        // to either panel after this call would be left out, and floor labels could cover it.
        FloorLabelControlsBuilder.Build(floor.Overlay, screen.GamePanel, screen.ShoppingAreaPanel);
        // While a toast shows, the floor labels keep off it as off any control.
        floor.Overlay.GetComponent<WorldAnchorLayout>()?.ScreenControls.Add(achievements.Toast.content!.GetComponent<RectTransform>()!);
    }

    /// <summary>
    /// A null control and one without a rectangle end in the same exception, so the build fails
    /// here instead of framing the view around a gap in the list.
    /// </summary>
    private static RectTransform Rect(Component? control) =>
        control?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("A screen control has no rectangle.");

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55, 35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;
        // Ambient light belongs to the current render list, not to the sun object. It leans to
        // blue while the sun leans to warm, which keeps shaded sides cooler than lit ones.
        RenderList.Current.AmbientColor = new Color(0.44f, 0.44f, 0.5f);
    }

    private static Camera BuildShopCamera()
    {
        // The yaw sits on the rig and the pitch on the camera below it, so the camera's local
        // offset turns with the rig and the tilt stays separate from the heading.
        var rig = new GameObject("ShopCameraRig");
        rig.Transform.Position = ShopCameraCatalogue.RigStart;
        rig.Transform.Rotation = MathUtil.Euler(0, ShopCameraCatalogue.RigYaw, 0);
        var cameraObject = new GameObject("ShopCamera", rig.Transform);
        cameraObject.Transform.LocalPosition = ShopCameraCatalogue.CameraLocalPosition;
        cameraObject.Transform.LocalRotation = MathUtil.Euler(ShopCameraCatalogue.CameraPitch, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        // With an orthographic view the zoom is this size, not the camera's distance; moving the
        // camera along its view only changes what the clip planes cut.
        camera.Orthographic = true;
        camera.OrthographicSize = ShopCameraCatalogue.ZoomStart;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.BackgroundColor = Palette.Sky;
        return camera;
    }

    /// <summary>The standing board by the door: shown on the shop floor, hidden at the register.</summary>
    private static GameObject BuildShopSign()
    {
        var sign = new GameObject("ShopSign");
        sign.Transform.Position = new Vector3(13.2f, 0, -1.0f);
        sign.Transform.Rotation = MathUtil.Euler(0, 225, 0);
        ModelBuilder.Add(sign, PrimitiveKind.Cylinder, new(0, 0.6f, 0), new(0.08f, 1.2f, 0.08f), Palette.DoorFrame, "Post");
        // Big enough that its name reads from the shop view on a phone-sized window showing the whole front hall.
        ModelBuilder.Add(sign, PrimitiveKind.Cube, new(0, 1.45f, 0), new(3.6f, 1.2f, 0.08f), Palette.WallAccent, "Board");

        // The board is 0.08 deep, so its face lies at 0.04 and the canvas at 0.05 floats just in
        // front of it. The half turn points the text outwards on that side.
        var canvasObject = new GameObject("SignCanvas", sign.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0, 1.45f, 0.05f);
        canvasObject.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // At 0.01 a unit the canvas measures 3.45 by 1.14, just inside the 3.6 by 1.2 board.
        // Resize the two together or the name can run over the edge.
        canvas.RectTransform.SizeDelta = new Vector2(345, 114);
        canvas.UnitsPerCanvasUnit = 0.01f;
        canvasObject.AddComponent<CanvasSettingsController>();
        UiKit.Label(canvas, "Name", Texts.Of("game.name"), GameUiStyle.Text(80f, Color.White, outline: 7f));
        // Post, board and canvas all hang under this root, so switching it off hides the whole
        // sign.
        return sign;
    }
}
