/*
 * Checks how LookToCamera turns a label in each of its modes: about the vertical by default, to a
 * given rotation, straight at the camera, or not at all. Create places a main camera and a tilted
 * label and lets the test set the mode; one host step then applies it, and the resulting direction
 * or angle is compared within a small tolerance.
 */
using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI;

public sealed class LookToCameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { IsEditor = true });

    public void Dispose() => _host.Dispose();

    /// <summary>A main camera up and to the south-west of a label at the origin that starts tilted back 20 degrees.</summary>
    private static (LookToCamera Look, Camera Camera) Create(Action<LookToCamera> configure)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(-10, 12, -10);
        var label = new GameObject("Label");
        label.Transform.Rotation = MathUtil.Euler(20, 0, 0);
        // The label is inactive while the component is added and set up, so it first wakes with
        // its final settings. canRotate is switched on before configure runs, which lets a test
        // switch it off again.
        label.SetActive(false);
        var look = label.AddComponent<LookToCamera>();
        look.canRotate = true;
        configure(look);
        label.SetActive(true);
        return (look, camera);
    }

    [Fact]
    public void By_default_a_label_turns_about_the_vertical_to_face_away_from_the_camera_keeping_its_tilt()
    {
        var (look, camera) = Create(static _ => { });
        _host.Step();

        var forward = look.Transform.Forward;
        // The label stands at the origin, so the flat direction away from the camera is (10, 0,
        // 10), normalised to about (0.71, 0, 0.71). A dot product above 0.999 allows under three
        // degrees of error.
        var away = Vector3.Normalize(new Vector3(-camera.Transform.Position.X, 0, -camera.Transform.Position.Z));
        Assert.True(Vector3.Dot(Vector3.Normalize(forward with { Y = 0 }), away) > 0.999f, $"forward {forward}");
        // The tilt survives the turn.
        Assert.True(forward.Y < -0.2f, $"forward {forward}");
    }

    [Fact]
    public void A_given_rotation_is_kept_and_look_at_points_the_label_at_the_camera()
    {
        var given = MathUtil.Euler(10, 30, 0);
        var (fixedLook, _) = Create(l =>
        {
            l.useGivenRotation = true;
            l.givenRotation = given;
        });
        // This second call adds another main camera at the same spot, so the result does not
        // depend on which of the two is used.
        var (lookAt, camera) = Create(static l => l.useLookAt = true);
        _host.Step();

        Assert.True(MathUtil.Angle(given, fixedLook.Transform.Rotation) < 0.01f);
        var toCamera = Vector3.Normalize(camera.Transform.Position - lookAt.Transform.Position);
        Assert.True(Vector3.Dot(lookAt.Transform.Forward, toCamera) > 0.999f);
    }

    [Fact]
    public void A_label_that_may_not_rotate_stays_as_it_is()
    {
        // Undoes the canRotate that Create sets; the label must keep its starting tilt of 20
        // degrees.
        var (look, _) = Create(static l => l.canRotate = false);
        _host.Step();

        Assert.True(MathUtil.Angle(MathUtil.Euler(20, 0, 0), look.Transform.Rotation) < 0.01f);
    }
}
