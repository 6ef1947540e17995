/*
 * Checks how Camera.Main is chosen and kept while cameras are disabled, deactivated, destroyed or
 * flagged anew, and that Camera.AllCameras sorts by Depth.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Tests.UI;

namespace Boutique.Engine.Tests.Cameras;

public sealed class MainCameraTests : IDisposable
{
    private readonly UiFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Main_is_the_first_enabled_flagged_camera_and_is_found_again_when_it_goes()
    {
        var plain = _fixture.MakeCamera("plain", Vector3.Zero, Vector3.Zero, false, 60f, main: false);
        Assert.Null(Camera.Main);

        var first = _fixture.MakeCamera("first", Vector3.Zero, Vector3.Zero, false, 60f);
        var second = _fixture.MakeCamera("second", Vector3.Zero, Vector3.Zero, false, 60f);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Enabling the first camera again does not win the place back: the one found is kept for
        // as long as it qualifies.
        first.Enabled = true;
        Assert.Same(second, Camera.Main);

        EngineObject.Destroy(second.GameObject);
        // Destruction waits for the end of the frame, so a step is needed before the search can
        // pass over the second camera.
        _fixture.Host.Step();
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        plain.IsMain = true;
        Assert.Same(plain, Camera.Main);
        plain.IsMain = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void All_cameras_come_in_depth_order()
    {
        // Made first but given the greater depth, so creation order would give the wrong list.
        var top = _fixture.MakeCamera("register close-up", Vector3.Zero, Vector3.Zero, false, 40f);
        top.Depth = 1f;
        var shop = _fixture.MakeCamera("shop", Vector3.Zero, Vector3.Zero, true, 8f);
        Assert.Equal(["shop", "register close-up"], Camera.AllCameras.Select(c => c.Name));
    }
}
