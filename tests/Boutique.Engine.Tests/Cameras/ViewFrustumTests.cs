using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tests.Cameras;

/// <summary>Which spheres a camera's view can see, for a perspective camera and a turned, lens-shifted orthographic one.</summary>
public sealed class ViewFrustumTests
{
    public static TheoryData<string, float, float, float, float, bool> PerspectiveCases => new()
    {
        // A camera at the origin looking along +z, 60° field of view, square view, clip 0.3 to 100.
        { "straight ahead", 0, 0, 10, 0.1f, true },
        { "behind the camera", 0, 0, -5, 1f, false },
        { "closer than the near plane", 0, 0, 0.1f, 0.1f, false },
        { "beyond the far plane", 0, 0, 120, 5f, false },
        { "far to the right", 20, 0, 10, 1f, false },
        { "just outside the left edge", -6.3f, 0, 10, 0.2f, false },
        { "straddling the left edge", -6.3f, 0, 10, 1f, true },
        { "above the top edge", 0, 8, 10, 1f, false },
    };

    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void A_perspective_view_sees_a_sphere_exactly_when_part_of_it_is_inside(string where, float x, float y, float z, float radius, bool seen)
    {
        using var host = new HeadlessHost();
        host.NextInput.ScreenWidth = 100;
        host.NextInput.ScreenHeight = 100;
        host.Step();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;

        Assert.True(seen == ViewFrustum.Of(camera).Intersects(new Vector3(x, y, z), radius), where);
    }

    [Fact]
    public void A_turned_orthographic_view_with_a_shifted_lens_sees_what_its_screen_shows()
    {
        using var host = new HeadlessHost();
        host.NextInput.ScreenWidth = 540;
        host.NextInput.ScreenHeight = 960;
        host.Step();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        camera.OrthographicOffset = new Vector2(2f, -1f);
        camera.Transform.Position = new Vector3(10, 16, -12);
        camera.Transform.Rotation = MathUtil.Euler(43, 45, 0);
        var frustum = ViewFrustum.Of(camera);

        // Points the camera puts just inside and just outside each edge of the screen.
        foreach (var (viewport, inside) in new[] { (new Vector3(0.02f, 0.5f, 20), true), (new Vector3(-0.05f, 0.5f, 20), false),
                     (new Vector3(0.98f, 0.5f, 20), true), (new Vector3(1.05f, 0.5f, 20), false),
                     (new Vector3(0.5f, 0.02f, 20), true), (new Vector3(0.5f, 1.05f, 20), false) })
        {
            var world = camera.ViewportToWorldPoint(viewport);
            Assert.True(inside == frustum.Intersects(world, 0.05f), $"viewport {viewport}");
        }

        // A unit box scaled to a long rail, its centre off screen but its end reaching in, is kept.
        var edge = camera.ViewportToWorldPoint(new Vector3(-0.02f, 0.5f, 20));
        var rail = Matrix4x4.CreateScale(4f, 0.1f, 0.1f) * Matrix4x4.CreateTranslation(edge - (camera.Transform.Right * 1.5f));
        Assert.True(frustum.Intersects(rail));
        var far = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(edge - (camera.Transform.Right * 3f));
        Assert.False(frustum.Intersects(far));
    }
}
