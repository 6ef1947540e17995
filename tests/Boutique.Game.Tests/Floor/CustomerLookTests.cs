/*
 * Checks the customer's models and animation in the real scene run by CustomerScene. The first
 * test switches one customer off and on to see which models show; the second follows a customer
 * through a sale, sampling its leg on the way and its arm afterwards.
 */
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Floor;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Floor;

/// <summary>How customers look and move: the six looks, the hand that carries the bag, the walk and the carrying pose.</summary>
public sealed class CustomerLookTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own scene and Dispose tears
    /// it down.
    /// </summary>
    private readonly CustomerScene _shop = new();

    public void Dispose() => _shop.Dispose();

    [Fact]
    public void Customers_wear_each_of_six_looks_that_differ_in_colours_and_each_has_one_hand_for_the_bag()
    {
        var customer = CustomerScene.Send();
        var changer = customer.customerModelChanger!;
        Assert.Equal(6, changer.models.Count);
        // Reduces a model to one text of its distinct colours. Sorting them makes the order of the
        // renderers irrelevant, and inactive ones are included because only one model shows at a
        // time.
        var colours = changer.models.Select(static model =>
            string.Join(",", model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(static r => r.SharedMaterial.Color.ToString()).Distinct().Order())).ToList();
        Assert.Equal(6, colours.Distinct().Count());
        Assert.All(changer.models, model => Assert.Single(model.GetComponentsInChildren<CustomerHand>(includeInactive: true)));

        // A look is chosen each time a customer comes out of the pool; one model shows at a time.
        var seen = new HashSet<string>();
        // Stops once six names have been seen; the 60 rounds only bound the loop if a look never
        // comes up.
        for (var i = 0; i < 60 && seen.Count < 6; i++)
        {
            // Switching the object off and on again acts as a return to the pool and a new visit.
            customer.GameObject.SetActive(false);
            customer.GameObject.SetActive(true);
            Assert.Single(changer.models, static m => m.ActiveSelf);
            seen.Add(changer.CurrentModel!.Name);
        }

        Assert.Equal(6, seen.Count);
        customer.GameObject.SetActive(false);
        Assert.All(changer.models, static m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Legs_and_arms_swing_while_walking_and_the_right_arm_holds_the_bag_out_after_the_sale()
    {
        var rack = Rack(2);
        Unlock(rack);
        // Without a garment on the rack there would be no sale, and so no bag to carry.
        Hang(rack, 1);
        var customer = CustomerScene.Send();
        var swings = new List<float>();
        // The condition runs once per frame, so it doubles as the sampler of the left leg's angle.
        Assert.True(_shop.RunUntil(() =>
        {
            if (customer.IsMoving && customer.customerModelChanger!.CurrentRig is { } rig)
                swings.Add(MathUtil.ToEuler(rig.leftLeg!.LocalRotation).X);
            return _shop.Sold == 1;
        }, 20f));

        // Both ways of the stride, not a frozen pose.
        static float Signed(float d) => d > 180f ? d - 360f : d;
        // Signed folds angles above 180 into negatives: 340 degrees becomes -20. Without it a
        // backward swing would read as a large forward one and the minimum could not fall below
        // -15.
        Assert.True(swings.Max(Signed) > 15f && swings.Min(Signed) < -15f, $"The legs swung between {swings.Min(Signed)} and {swings.Max(Signed)} degrees.");
        var animator = customer.GetComponent<Boutique.Engine.Animation.Animator>()!;
        // Gives the arm time to settle in the carrying pose while the customer is walking out.
        _shop.RunFor(0.5f);
        Assert.True(animator.GetBool(CustomerAnimationController.HasBagId));
        Assert.True(animator.GetBool(CustomerAnimationController.IsWalkingId));
        var arm = Signed(MathUtil.ToEuler(customer.customerModelChanger!.CurrentRig!.rightArm!.LocalRotation).X);
        // Here the last argument is a tolerance of half a degree.
        Assert.Equal(CustomerAnimationController.CarryAngle, arm, 0.5f);
        // The bag hangs from the hand.
        Assert.NotNull(customer.CurrentBag!.Transform.Parent!.Parent!.GameObject.GetComponent<CustomerHand>());
    }
}
