using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Engine.Scenes;
using Boutique.Game.Content;

namespace Boutique.Game.Scenes;

/// <summary>Builds the game scene: the shop, its cameras and light, the register and the screen panels.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        BuildLight();
        ShopFloorBuilder.Build();
        BuildShopCamera();
    }

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(55, 35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;
        RenderList.Current.AmbientColor = new Color(0.44f, 0.44f, 0.5f);
    }

    private static Camera BuildShopCamera()
    {
        var rig = new GameObject("ShopCameraRig");
        rig.Transform.Position = new Vector3(12, 0, 5);
        rig.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var cameraObject = new GameObject("ShopCamera", rig.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(0, 16, -17);
        cameraObject.Transform.LocalRotation = MathUtil.Euler(43, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 9f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.BackgroundColor = Palette.Sky;
        return camera;
    }
}
