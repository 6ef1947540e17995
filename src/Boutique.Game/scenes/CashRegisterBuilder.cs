using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Register;

namespace Boutique.Game.Scenes;

/// <summary>
/// The register on the counter, its two anchors (on the counter, and the close-up in front of the register
/// camera), the register camera and the ray blocker that keeps taps off the shop floor while it is up.
/// </summary>
public static class CashRegisterBuilder
{
    public static readonly Vector3 ShopAnchorPosition = new(16.8f, 1.0f, 2.2f);
    public static readonly Vector3 CloseUpAnchorPosition = new(16.8f, 2.6f, 1.0f);
    // Further back than a landscape screen would need: a portrait window is narrow, and the whole row of slots must fit.
    public static readonly Vector3 RegisterCameraPosition = new(16.8f, 6.4f, -2.7f);

    public sealed record Result(Transform Register, Transform ShopAnchor, Transform CloseUpAnchor, Camera RegisterCamera, GameObject RayBlocker);

    public static Result Build(Camera shopCamera)
    {
        var shopAnchor = new GameObject("CashRegisterShoppingPoint");
        shopAnchor.Transform.Position = ShopAnchorPosition;
        shopAnchor.Transform.Rotation = MathUtil.Euler(0, 225, 0);

        var closeUp = new GameObject("CashRegisterPoint");
        closeUp.Transform.Position = CloseUpAnchorPosition;
        closeUp.Transform.Rotation = MathUtil.Euler(-35, 0, 0);

        var register = new GameObject("CashRegister", shopAnchor.Transform);
        register.AddComponent<CashRegisterArea>();
        BuildModel(register);

        var camera = BuildRegisterCamera();
        var blocker = BuildRayBlocker(shopCamera);
        return new Result(register.Transform, shopAnchor.Transform, closeUp.Transform, camera, blocker);
    }

    private static void BuildModel(GameObject register)
    {
        // Body 2.0 × 0.35 × 1.9 m; the slots will lie on the tray along local x, the task cards behind them (+z).
        var model = ModelBuilder.AddGroup(register, "Model", Vector3.Zero);
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.14f, 0), new(2.0f, 0.28f, 1.9f), Palette.RegisterShell, "Body");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.29f, -0.2f), new(1.86f, 0.03f, 1.4f), Palette.RegisterTray, "Tray");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.3f, 0.72f), new(1.86f, 0.05f, 0.38f), Palette.RegisterTray, "CardShelf");
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, 0.12f, -0.97f), new(1.6f, 0.12f, 0.04f), Palette.WallAccent, "DrawerFront");
        ModelBuilder.Add(model, PrimitiveKind.Cylinder, new(0.78f, 0.45f, 0.8f), new(0.08f, 0.3f, 0.08f), Palette.RegisterTray, "ScreenStalk");
        var screen = ModelBuilder.Add(model, PrimitiveKind.Cube, new(0.78f, 0.66f, 0.8f), new(0.42f, 0.26f, 0.05f), new Vector3(-15, 0, 0), Palette.RegisterScreen, "Screen");
        screen.Material.EmissionColor = new Color(0.15f, 0.3f, 0.22f);
    }

    private static Camera BuildRegisterCamera()
    {
        var cameraObject = new GameObject("CashRegisterCamera");
        cameraObject.Transform.Position = RegisterCameraPosition;
        cameraObject.Transform.LookAt(CloseUpAnchorPosition + new Vector3(0, 0.15f, 0.15f));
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
