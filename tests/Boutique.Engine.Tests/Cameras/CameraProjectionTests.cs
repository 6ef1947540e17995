/*
 * Checks that a camera's conversions between screen, viewport and world agree with each other,
 * with its rays and with its view-projection matrix. The theories run the same checks over several
 * perspective and orthographic poses, while the facts pin down edges and corners worked out by
 * hand. Screen points are in pixels from the bottom left, viewport points run from 0 to 1, and in
 * both Z is the depth along the camera's forward axis. The figures assume the 540 by 960 window of
 * the fixture, except where a test resizes it.
 */
using System.Numerics;
using Boutique.Engine.Tests.UI;

namespace Boutique.Engine.Tests.Cameras;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly UiFixture _fixture = new(540, 960);

    /// <summary>
    /// One frame is stepped before a camera is made, so that the window size is in force when the
    /// conversions read it.
    /// </summary>
    public CameraProjectionTests() => _fixture.Host.Step();

    /// <summary>Perspective or orthographic cameras at assorted poses; the last is the shop's diagonal view.</summary>
    public static TheoryData<string, Vector3, Vector3, bool, float> Cameras => new()
    {
        { "perspective at origin", Vector3.Zero, Vector3.Zero, false, 60f },
        { "perspective turned", new Vector3(1f, 2f, -10f), new Vector3(10f, 30f, 5f), false, 45f },
        { "orthographic at origin", Vector3.Zero, Vector3.Zero, true, 5f },
        { "diagonal shop camera", new Vector3(-10f, 12f, -10f), new Vector3(30f, 45f, 0f), true, 8f },
    };

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_world_and_viewport_points_round_trip(string name, Vector3 position, Vector3 euler, bool orthographic, float lens)
    {
        var camera = _fixture.MakeCamera(name, position, euler, orthographic, lens);
        // Two opposite corners, the centre and an off-centre point, each at a different depth, so
        // a conversion that ignored depth or swapped the axes would not come back to its start.
        Vector3[] screens = [new(0f, 0f, 1f), new(270f, 480f, 5f), new(540f, 960f, 20f), new(100f, 800f, 0.5f)];
        foreach (var screen in screens)
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertNear(screen, camera.WorldToScreenPoint(world), 1e-2f);
            var viewport = camera.ScreenToViewportPoint(screen);
            AssertNear(screen, camera.ViewportToScreenPoint(viewport), 1e-3f);
            AssertNear(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
            // The tolerances differ with the unit: 1e-4 of a viewport is about 0.1 pixel over a
            // height of 960.
            AssertNear(viewport, camera.WorldToViewportPoint(world), 1e-4f);
            // The depth is the distance along the forward axis.
            Assert.Equal(screen.Z, Vector3.Dot(world - position, camera.Transform.Forward), 3);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Ray_through_a_screen_point_passes_through_the_world_point_behind_it(string name, Vector3 position, Vector3 euler, bool orthographic, float lens)
    {
        var camera = _fixture.MakeCamera(name, position, euler, orthographic, lens);
        // (270, 480) is the middle of the window, so this ray must run straight along the forward
        // axis, whichever the projection.
        var centre = camera.ScreenPointToRay(new Vector2(270f, 480f));
        AssertNear(camera.Transform.Forward, centre.Direction, 1e-5f);
        // Rays begin on the near plane and not at the camera's position, so the origin lies
        // NearClip ahead of it.
        Assert.Equal(camera.NearClip, Vector3.Dot(centre.Origin - position, camera.Transform.Forward), 4);

        var corner = new Vector2(30f, 900f);
        var ray = camera.ScreenPointToRay(corner);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any point along the ray must project to the pixel it was cast through. Z is left out of
        // the comparison because it is only the depth reached after 50 units.
        var far = camera.WorldToScreenPoint(ray.GetPoint(50f));
        AssertNear(new Vector2(corner.X, corner.Y), new Vector2(far.X, far.Y), 1e-2f);
        // Orthographic rays are parallel, so even one near a corner keeps the forward direction;
        // perspective rays fan out.
        if (orthographic)
            AssertNear(camera.Transform.Forward, ray.Direction, 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projection_matrix_agrees_with_the_point_conversions(string name, Vector3 position, Vector3 euler, bool orthographic, float lens)
    {
        var camera = _fixture.MakeCamera(name, position, euler, orthographic, lens);
        var world = camera.ScreenToWorldPoint(new Vector3(120f, 700f, 7f));
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1, which is halved and moved to 0 to 1: pixel x = 120 is
        // -0.556 in clip terms and 0.222 in the viewport, or 120 / 540.
        Assert.Equal(viewport.X, (clip.X / clip.W * 0.5f) + 0.5f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W * 0.5f) + 0.5f, 4);

        // The matrix maps depth to -1 at the near plane and 1 at the far plane. A projection with
        // a 0 to 1 depth range would fail the near case.
        foreach (var (depth, ndc) in new[] { (camera.NearClip, -1f), (camera.FarClip, 1f) })
        {
            var onPlane = Vector4.Transform(new Vector4(camera.ScreenToWorldPoint(new Vector3(270f, 480f, depth)), 1f), camera.ViewProjectionMatrix);
            Assert.Equal(ndc, onPlane.Z / onPlane.W, 3);
        }
    }

    [Fact]
    public void Perspective_view_edges_follow_the_vertical_field_of_view_and_the_aspect()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 90f);
        // tan(45°) = 1: at depth 4 the view spans ±4 vertically and ±4 × 540/960 horizontally.
        AssertNear(new Vector3(1f, 1f, 4f), camera.WorldToViewportPoint(new Vector3(4f * 0.5625f, 4f, 4f)), 1e-5f);
        // At depth 2 the half-width is 2 × 0.5625 = 1.125, so this point sits on the right edge, x
        // = 540, at mid-height, y = 480.
        AssertNear(new Vector3(540f, 480f, 2f), camera.WorldToScreenPoint(new Vector3(2f * 0.5625f, 0f, 2f)), 1e-3f);
        Assert.Equal(0.5625f, camera.Aspect, 5);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_whatever_the_depth()
    {
        var camera = _fixture.MakeCamera("ortho", Vector3.Zero, Vector3.Zero, true, 5f);
        // With size 5, a point 5 units up lands on the top edge at depth 3, and the bottom-left
        // corner below stays 5 units down at depth 30. Depth passes into Z without changing the
        // scale.
        AssertNear(new Vector3(270f, 960f, 3f), camera.WorldToScreenPoint(new Vector3(0f, 5f, 3f)), 1e-3f);
        AssertNear(new Vector3(0f, 0f, 30f), camera.WorldToScreenPoint(new Vector3(-5f * 0.5625f, -5f, 30f)), 1e-3f);
    }

    [Fact]
    public void Diagonal_shop_camera_ray_lands_on_the_floor_point_it_shows()
    {
        var camera = _fixture.MakeCamera("shop", new Vector3(-10f, 12f, -10f), new Vector3(30f, 45f, 0f), true, 8f);
        var floorPoint = new Vector3(2f, 0f, 3f);
        var screen = camera.WorldToScreenPoint(floorPoint);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Solves for where the ray meets the plane y = 0. The division works because the camera
        // looks down, with Direction.Y at -0.5: an origin at height 6 would give a distance of 12.
        var distance = -ray.Origin.Y / ray.Direction.Y;
        AssertNear(floorPoint, ray.GetPoint(distance), 1e-3f);
        // Looking down at 30° and along the diagonal between +x and +z.
        AssertNear(Vector3.Normalize(new Vector3(0.5f * MathF.Sqrt(0.75f) * 2f / MathF.Sqrt(2f), -0.5f, 0.5f * MathF.Sqrt(0.75f) * 2f / MathF.Sqrt(2f))), camera.Transform.Forward, 1e-5f);
    }

    [Fact]
    public void Aspect_and_conversions_follow_the_window_size()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, true, 5f);
        _fixture.Resize(1920, 1080);
        // The new size is read after a step; the half-width then becomes 5 × 1920 / 1080, about
        // 8.89, which must land on the right edge.
        _fixture.Host.Step();
        Assert.Equal(1920f / 1080f, camera.Aspect, 5);
        AssertNear(new Vector3(1920f, 540f, 1f), camera.WorldToScreenPoint(new Vector3(5f * 1920f / 1080f, 0f, 1f)), 1e-2f);
    }

    [Fact]
    public void Bad_lens_settings_are_logged_and_ignored()
    {
        var camera = _fixture.MakeCamera("eye", Vector3.Zero, Vector3.Zero, false, 60f);
        camera.FieldOfView = 0f;
        camera.OrthographicSize = -1f;
        // Taken from FarClip so that the near plane is past the far one whatever the far value is.
        camera.NearClip = camera.FarClip + 1f;
        // Each refused value leaves the earlier one standing: 60 was passed in above, while 5 and
        // 0.3 are what the camera already had.
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.Equal(0.3f, camera.NearClip);
        Assert.True(_fixture.Runtime.Log.Contains("field of view", Logging.LogLevel.Warning));
        Assert.True(_fixture.Runtime.Log.Contains("near clip", Logging.LogLevel.Warning));
    }

    /// <summary>
    /// Compares the length of the whole difference, so an error in depth counts as much as one
    /// across the screen, and a NaN fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
