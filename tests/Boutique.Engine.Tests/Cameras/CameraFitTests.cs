/*
 * Checks the CameraFit calculations against one set of points and one view rectangle. Each test
 * makes a camera, applies the fitted size, lens offset or distance, and projects the points back
 * to pixels. AssertFitted then demands that no point falls outside the rectangle and that at least
 * one touches its border, so a fit that is merely roomy enough fails.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Tests.UI;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.Cameras;

/// <summary>Fitting points into part of the screen: the widest point lands on the edge of that part, the rest inside it.</summary>
public sealed class CameraFitTests : IDisposable
{
    private static readonly Vector3[] Points = [new(-3f, 0f, 10f), new(4f, 1f, 12f), new(0f, -2f, 8f), new(1f, 5f, 14f)];
    /// <summary>
    /// In the 540 by 960 window this view has its centre at (270, 505), 25 pixels off the window's
    /// middle, so a fit that ignored the offset would be caught.
    /// </summary>
    private static readonly UiRect View = UiRect.FromMinMax(new Vector2(20f, 150f), new Vector2(520f, 860f));
    private readonly UiFixture _fixture = new(540, 960);

    public CameraFitTests() => _fixture.Host.Step();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void An_orthographic_size_fitted_to_a_view_puts_every_point_inside_and_one_on_its_edge()
    {
        var camera = _fixture.MakeCamera("ortho", Vector3.Zero, Vector3.Zero, true, 1f);
        camera.OrthographicSize = CameraFit.OrthographicSize(camera, Points, View);

        AssertFitted(camera);
    }

    [Fact]
    public void A_centred_fit_slides_the_lens_not_the_camera_and_puts_the_points_in_the_middle_of_the_view()
    {
        // The camera stands at x = 5 while the points span x from -3 to 4, with their middle at
        // 0.5, so centring them needs a sideways lens offset.
        var camera = _fixture.MakeCamera("ortho", new Vector3(5f, 0f, 0f), Vector3.Zero, true, 1f);
        var (size, shift) = CameraFit.CenteredOrthographic(camera, Points, View, minimumSize: 0.5f);
        camera.OrthographicSize = size;
        camera.OrthographicOffset = shift;

        AssertFitted(camera);
        Assert.Equal(new Vector3(5f, 0f, 0f), camera.Transform.Position);
        var screens = Points.Select(p => camera.WorldToScreenPoint(p)).ToArray();
        Assert.Equal(View.Center.X, (screens.Min(s => s.X) + screens.Max(s => s.X)) / 2f, 1);
        Assert.Equal(View.Center.Y, (screens.Min(s => s.Y) + screens.Max(s => s.Y)) / 2f, 1);
        // What is drawn agrees with what taps and projections see.
        foreach (var point in Points)
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
            var screen = camera.WorldToScreenPoint(point);
            Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * camera.PixelWidth, 2);
            Assert.Equal(screen.Y, ((clip.Y / clip.W) + 1f) * 0.5f * camera.PixelHeight, 2);
        }
    }

    [Fact]
    public void A_perspective_distance_fitted_to_a_view_puts_every_point_inside_and_one_on_its_edge()
    {
        var camera = _fixture.MakeCamera("perspective", Vector3.Zero, Vector3.Zero, false, 40f);
        var focus = new Vector3(0f, 0f, 11f);
        var distance = CameraFit.PerspectiveDistance(camera, focus, Points, View);
        // The distance is measured back from the focus: with forward along +z, a distance of 20
        // would put the camera at z = 11 - 20 = -9.
        camera.Transform.Position = focus - (camera.Transform.Forward * distance);

        AssertFitted(camera);
    }

    private static void AssertFitted(Camera camera)
    {
        var slack = float.MaxValue;
        foreach (var point in Points)
        {
            var s = camera.WorldToScreenPoint(point);
            Assert.InRange(s.X, View.XMin - 0.01f, View.XMax + 0.01f);
            Assert.InRange(s.Y, View.YMin - 0.01f, View.YMax + 0.01f);
            // Keeps the smallest gap between any point and any of the four edges; a point at x =
            // 519.98 leaves 0.02 pixels to the right edge at 520.
            slack = MathF.Min(slack, MathF.Min(MathF.Min(s.X - View.XMin, View.XMax - s.X), MathF.Min(s.Y - View.YMin, View.YMax - s.Y)));
        }

        Assert.True(slack < 0.05f, $"The nearest point is {slack} px inside the view: the fit is looser than it need be.");
    }
}
