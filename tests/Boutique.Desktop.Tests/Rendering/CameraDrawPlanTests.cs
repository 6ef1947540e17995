using Boutique.Desktop.Rendering;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>Which cameras the scene renderer draws: a camera that clears to its background hides the ones before it.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class CameraDrawPlanTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Cameras in drawing order: "solid" clears to its background, "depth" draws over; "off" is disabled.</summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("solid", 0)]
    [InlineData("solid solid", 1)] // the register close-up: the shop camera under it is not drawn
    [InlineData("solid depth", 0)]
    [InlineData("solid solid depth depth", 1)]
    [InlineData("depth depth", 0)]
    [InlineData("solid solid-off", 0)] // a disabled camera hides nothing
    [InlineData("depth solid-off solid depth", 2)]
    public void Drawing_starts_at_the_last_enabled_camera_that_clears(string cameras, int firstShown)
    {
        var list = cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Make).ToList();

        Assert.Equal(firstShown, CameraDrawPlan.FirstShown(list));
    }

    private static Camera Make(string description, int index)
    {
        var camera = new GameObject($"Camera {index}").AddComponent<Camera>();
        camera.Depth = index;
        camera.ClearMode = description.StartsWith("depth", StringComparison.Ordinal) ? CameraClearMode.DepthOnly : CameraClearMode.SolidColor;
        camera.Enabled = !description.EndsWith("-off", StringComparison.Ordinal);
        return camera;
    }
}
