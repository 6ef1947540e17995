using System.Numerics;
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Stock;

namespace Boutique.Game.Scenes;

/// <summary>
/// The delivery box templates: a 0.8 × 0.6 × 0.8 m box in its kind's look, its origin at its centre, with a lid of two
/// flaps hinged on the long edges that lift open and fold shut on the lid's animator, and a burst of sparks on opening.
/// </summary>
public static class BoxModelBuilder
{
    public const string FlapLeft = "FlapLeft";
    public const string FlapRight = "FlapRight";

    /// <summary>How far each flap swings open, in degrees.</summary>
    public const float FlapOpenAngle = 115f;

    private const float Board = 0.03f;
    private const float WrapWidth = 0.12f;

    public static Template For(BoxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new Template($"Box{(int)entry.Id}", root => Build(root, entry));
    }

    private static void Build(GameObject root, BoxEntry entry)
    {
        var size = BoxCatalogue.BoxSize;
        var look = entry.Look;
        var half = size * 0.5f;
        var model = ModelBuilder.AddGroup(root, "Model", Vector3.Zero);
        var body = new Vector3(size.X, size.Y - Board, size.Z);
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, -Board * 0.5f, 0), body, look.Body, "Body");
        BuildSideWrap(model, entry, body);

        var lid = ModelBuilder.AddGroup(root, "Lid", new Vector3(0, half.Y - Board, 0));
        BuildFlap(lid, FlapLeft, -half.X, +1f, entry);
        BuildFlap(lid, FlapRight, half.X, -1f, entry);
        var animator = lid.AddComponent<Animator>();
        animator.Controller = BuildController();
        var controller = lid.AddComponent<BoxAnimationController>();
        controller.animator = animator;

        var sparks = SparkBurst.Add(root, "OpenSparks", new Vector3(0, half.Y, 0), look.WrapColor, 18, 0.7f, 30f, 11 + (int)entry.Id);

        var box = root.AddComponent<Box>();
        box.BoxId = entry.Id;
        box.boxOpenParticle = sparks;
    }

    /// <summary>A flap hinged at <paramref name="hingeX"/>, reaching half the box toward its middle (<paramref name="inward"/> is +1 or −1).</summary>
    private static void BuildFlap(GameObject lid, string name, float hingeX, float inward, BoxEntry entry)
    {
        var size = BoxCatalogue.BoxSize;
        var hinge = ModelBuilder.AddGroup(lid, name, new Vector3(hingeX, 0, 0));
        var centre = new Vector3(inward * size.X * 0.25f, Board * 0.5f, 0);
        ModelBuilder.Add(hinge, PrimitiveKind.Cube, centre, new(size.X * 0.5f, Board, size.Z), Color.Lerp(entry.Look.Body, Color.Black, 0.06f), "Board");
        var wrap = entry.Look.WrapColor;
        var top = centre + new Vector3(0, Board * 0.5f + 0.002f, 0);
        // Across the lid (both flaps together make one strip along x).
        ModelBuilder.Add(hinge, PrimitiveKind.Cube, top, new(size.X * 0.5f, 0.004f, WrapWidth), wrap, "WrapAcross");
        if (entry.Look.Wrap is BoxWrap.TapeCross or BoxWrap.Ribbon or BoxWrap.RibbonBow)
        {
            // Along the seam: half a strip on each flap's free edge.
            var edge = new Vector3(inward * (size.X * 0.5f - WrapWidth * 0.25f), top.Y, 0);
            ModelBuilder.Add(hinge, PrimitiveKind.Cube, edge, new(WrapWidth * 0.5f, 0.004f, size.Z), wrap, "WrapSeam");
        }

        if (entry.Look.Wrap == BoxWrap.RibbonBow && inward > 0f)
        {
            var knot = new Vector3(size.X * 0.5f - 0.05f, top.Y + 0.04f, 0);
            ModelBuilder.Add(hinge, PrimitiveKind.Sphere, knot + new Vector3(0, 0, -0.09f), new(0.1f, 0.08f, 0.16f), wrap, "BowLoopA");
            ModelBuilder.Add(hinge, PrimitiveKind.Sphere, knot + new Vector3(0, 0, 0.09f), new(0.1f, 0.08f, 0.16f), wrap, "BowLoopB");
            ModelBuilder.Add(hinge, PrimitiveKind.Sphere, knot, new(0.07f, 0.07f, 0.07f), Color.Lerp(wrap, Color.Black, 0.1f), "BowKnot");
        }
    }

    /// <summary>The wrap down the sides: tape over the front and back, a ribbon all round.</summary>
    private static void BuildSideWrap(GameObject model, BoxEntry entry, Vector3 body)
    {
        var wrap = entry.Look.WrapColor;
        var y = -Board * 0.5f;
        const float Thick = 0.006f;
        // Left and right faces carry the strip that runs across the lid.
        ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, y, 0), new(body.X + Thick, body.Y, WrapWidth), wrap, "WrapSides");
        if (entry.Look.Wrap is BoxWrap.Ribbon or BoxWrap.RibbonBow or BoxWrap.TapeCross)
            ModelBuilder.Add(model, PrimitiveKind.Cube, new(0, y, 0), new(WrapWidth, body.Y, body.Z + Thick), wrap, "WrapFrontBack");
    }

    /// <summary>Closed, then "Open" lifts the flaps (the "BoxOpened" event at the end) and holds them; "Close" folds them back.</summary>
    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Box").AddTrigger(BoxAnimationController.OpenTrigger).AddTrigger(BoxAnimationController.CloseTrigger);
        var closed = controller.AddState("Closed", Pose("Closed", 1f, 0f, 0f, loop: true));
        var opening = controller.AddState("Opening", Pose("Opening", BoxCatalogue.OpenDuration, 0f, FlapOpenAngle, loop: false)
            .AddEvent(BoxCatalogue.OpenDuration, BoxAnimationController.OpenedEvent));
        var opened = controller.AddState("Opened", Pose("Opened", 1f, FlapOpenAngle, FlapOpenAngle, loop: true));
        var closing = controller.AddState("Closing", Pose("Closing", BoxCatalogue.CloseDuration, FlapOpenAngle, 0f, loop: false));
        controller.DefaultState = closed;
        closed.AddTransition(opening).WhenTriggered(BoxAnimationController.OpenTrigger);
        opening.AddTransition(opened).AfterExitTime(1f);
        opened.AddTransition(closing).WhenTriggered(BoxAnimationController.CloseTrigger);
        closing.AddTransition(closed).AfterExitTime(1f);
        return controller;
    }

    private static AnimationClip Pose(string name, float length, float fromAngle, float toAngle, bool loop) =>
        new AnimationClip(name, length, loop)
            .AddCurve(FlapLeft, TransformProperty.LocalEulerAngles, new VectorKeyframe(0f, new(0, 0, fromAngle)), new VectorKeyframe(length, new(0, 0, toAngle)))
            .AddCurve(FlapRight, TransformProperty.LocalEulerAngles, new VectorKeyframe(0f, new(0, 0, -fromAngle)), new VectorKeyframe(length, new(0, 0, -toAngle)));
}
