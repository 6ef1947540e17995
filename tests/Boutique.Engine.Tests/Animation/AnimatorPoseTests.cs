/*
 * Checks that a playing clip moves the parts of a model, and that Rebind hands the movement to
 * another model. MakeWalker builds a customer whose clip drives one leg through a curve and the
 * model's height through a sampler function. The tests step time and read the transforms, with
 * values chosen so that each moment has a distinct pose.
 */
using System.Numerics;
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;

namespace Boutique.Engine.Tests.Animation;

public sealed class AnimatorPoseTests
{
    [Fact]
    public void CurvesAndSamplerPoseTheModel()
    {
        using var host = new HeadlessHost(fixedStep: 0.125f);
        var (animator, model) = MakeWalker();

        // Two frames reach 0.25 s, halfway to the keyframe at 0.5 s, so the leg stands at 15 of 30
        // degrees and the height is 1 + 0.25.
        host.Step(2);

        var leg = model.Transform.Find("Legs/LegLeft")!;
        Assert.Equal(15f, leg.LocalEulerAngles.X, 3);
        Assert.Equal(new Vector3(1f, 1.25f, 1f), model.Transform.LocalScale);
        Assert.Same(model, animator.ModelRoot);
    }

    [Fact]
    public void RebindMovesThePosingToTheNewModel()
    {
        using var host = new HeadlessHost(fixedStep: 0.125f);
        var (animator, oldModel) = MakeWalker();
        host.Step(2);
        var oldLeg = oldModel.Transform.Find("Legs/LegLeft")!;
        var newModel = MakeModel("Tall", animator.GameObject);

        oldModel.SetActive(false);
        animator.Rebind(newModel);
        // The clip's time carries on through the rebind: at 0.5 s the new leg is at the peak of 30
        // degrees, where a restarted clip would give 15. The old leg keeps the 15 it had when it
        // was let go.
        host.Step(2);

        Assert.Equal(15f, oldLeg.LocalEulerAngles.X, 3);
        Assert.Equal(30f, newModel.Transform.Find("Legs/LegLeft")!.LocalEulerAngles.X, 3);
        Assert.Same(newModel, animator.ModelRoot);
    }

    private static (Animator Animator, GameObject Model) MakeWalker()
    {
        var clip = new AnimationClip("Walk", 1f, loop: true, sampler: (root, t) => root.Transform.LocalScale = new Vector3(1f, 1f + t, 1f))
            .AddCurve("Legs/LegLeft", TransformProperty.LocalEulerAngles, new VectorKeyframe(0f, Vector3.Zero), new VectorKeyframe(0.5f, new Vector3(30f, 0f, 0f)), new VectorKeyframe(1f, Vector3.Zero));
        var controller = new AnimatorController("Walker");
        controller.AddState("Walk", clip);
        var customer = new GameObject("customer");
        var model = MakeModel("Short", customer);
        var animator = customer.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Rebind(model);
        return (animator, model);
    }

    /// <summary>
    /// The child names form the path Legs/LegLeft that the curve looks up below the model root, so
    /// renaming one here means changing the curve and the lookups too.
    /// </summary>
    private static GameObject MakeModel(string name, GameObject owner)
    {
        var model = new GameObject(name, owner.Transform);
        var legs = new GameObject("Legs", model.Transform);
        _ = new GameObject("LegLeft", legs.Transform);
        return model;
    }
}
