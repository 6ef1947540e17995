/*
 * Sets up the shop's customers in two independent parts. Build lays out the walkable floor and
 * returns a CustomerManager with its spawn settings and two door points. The Template field wraps
 * BuildCustomer, which assembles one customer on a given root: agent, collider and animator, then
 * a hidden model per look, a hidden bag per level, and the components that share them. Which look
 * or bag appears is decided later by switching objects on, so the order of the model, rig and bag
 * lists must keep matching the catalogue. Bodies are plain primitives built from feet at y = 0
 * upwards, with +z as the front.
 */
using System.Numerics;
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Navigation;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Floor;

namespace Boutique.Game.Scenes;

/// <summary>
/// The customers: the walkable floor and what blocks it, the customer manager with the entrance and exit points, and
/// the pooled customer template (six looks of primitive bodies with a hand each, a bag per garment level).
/// </summary>
public static class CustomersBuilder
{
    /// <summary>The customer the pool copies: one look shown at a time, limbs that swing, a bag in the right hand after a sale.</summary>
    public static readonly Template Template = new("Customer", BuildCustomer);

    /// <summary>
    /// Configures the floor before the manager exists, then fills the manager from
    /// CustomerCatalogue. The two points become children of the manager object.
    /// </summary>
    public static CustomerManager Build()
    {
        BuildNavigation();
        var managerObject = new GameObject("CustomerManager");
        var manager = managerObject.AddComponent<CustomerManager>();
        manager.spawnFrequency = CustomerCatalogue.SpawnFrequency;
        manager.randomnessInPercent = CustomerCatalogue.RandomnessInPercent;
        manager.entrancePoint = Point(managerObject, "EntrancePoint", CustomerCatalogue.EntrancePoint);
        manager.exitPoint = Point(managerObject, "ExitPoint", CustomerCatalogue.ExitPoint);
        return manager;
    }

    private static Transform Point(GameObject parent, string name, Vector3 position)
    {
        var point = new GameObject(name, parent.Transform);
        // Position is set after parenting and in world space, so the catalogue's points are shop
        // coordinates rather than offsets from the manager.
        point.Transform.Position = position;
        // Facing north, into the shop.
        point.Transform.Rotation = Quaternion.Identity;
        return point.Transform;
    }

    private static void BuildNavigation()
    {
        // The agent radius given to the floor is the same constant that BuildCustomer gives the
        // NavMeshAgent and the body collider; change it in the catalogue so the three stay equal.
        NavFloor.Current.Configure(new NavFloorSettings
        {
            MinX = NavigationPlan.MinX,
            MinZ = NavigationPlan.MinZ,
            MaxX = NavigationPlan.MaxX,
            MaxZ = NavigationPlan.MaxZ,
            CellSize = NavigationPlan.CellSize,
            AgentRadius = CustomerCatalogue.Radius,
        });
        var root = new GameObject("NavigationObstacles");
        var index = 0;
        foreach (var box in NavigationPlan.Obstacles)
        {
            // The counter only makes the names distinct. Neither the root nor the obstacle is
            // moved, so each box's centre goes in unchanged as a floor position.
            var obstacle = new GameObject($"Obstacle{index++}", root.Transform).AddComponent<NavMeshObstacle>();
            obstacle.Center = box.Center;
            obstacle.Size = box.Size;
        }
    }

    private static void BuildCustomer(GameObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = CustomerCatalogue.Speed;
        agent.Acceleration = CustomerCatalogue.Acceleration;
        agent.AngularSpeed = CustomerCatalogue.AngularSpeed;
        agent.StoppingDistance = CustomerCatalogue.StoppingDistance;
        agent.Radius = CustomerCatalogue.Radius;
        // Racks notice a customer near them (their merge waits) by its body.
        var body = root.AddComponent<SphereCollider>();
        // Lifts the sphere to about waist height, because the root's origin is at the feet.
        body.Center = new Vector3(0, 0.9f, 0);
        body.Radius = CustomerCatalogue.Radius;

        var animator = root.AddComponent<Animator>();
        // These two flags are found by name, so a script that sets them has to use exactly these
        // strings. The one animator is shared by the model changer and the animation controller
        // below.
        animator.Controller = new AnimatorController("Customer").AddBool("IsWalking").AddBool("HasBag");
        var changer = root.AddComponent<CustomerModelChanger>();
        changer.animator = animator;
        for (var i = 0; i < CustomerCatalogue.Looks.Count; i++)
        {
            // A model and its rig are added in the same pass, so models[i], avatars[i] and
            // Looks[i] describe the same look. Adding to one list without the other would pair a
            // body with another body's limbs.
            var (model, rig) = BuildModel(root, CustomerCatalogue.Looks[i], i);
            // Each look starts hidden; otherwise all the bodies would stand inside one another at
            // the root.
            model.SetActive(false);
            changer.models.Add(model);
            changer.avatars.Add(rig);
        }

        var customer = root.AddComponent<Customer>();
        customer.customerModelChanger = changer;
        customer.handTransform = new GameObject("BagHolder", root.Transform).Transform;
        // Levels count from 1 while the lists count from 0: level 1 takes BagColors[0] and lands
        // in bags[0]. Adding a colour to the catalogue adds a level without any change here.
        for (var level = 1; level <= CustomerCatalogue.BagColors.Count; level++)
        {
            var bag = BuildBag(root, level, CustomerCatalogue.BagColors[level - 1]);
            bag.SetActive(false);
            customer.bags.Add(bag);
        }

        var animation = root.AddComponent<CustomerAnimationController>();
        animation.animator = animator;
        animation.modelChanger = changer;
    }

    private static (GameObject Model, CustomerRig Rig) BuildModel(GameObject root, CustomerLook look, int index)
    {
        var model = ModelBuilder.AddGroup(root, $"Model{index}", Vector3.Zero);
        // The look's height relative to the standard one. It stretches heights and vertical
        // offsets only: at s = 1.1 the hips rise from 0.82 to 0.902, while widths, head, hair,
        // hands and shoes keep their size.
        var s = look.Height / CustomerCatalogue.StandardHeight;
        var rig = model.AddComponent<CustomerRig>();
        rig.leftLeg = Leg(model, "LeftLeg", -0.1f, s, look.Legs).Transform;
        rig.rightLeg = Leg(model, "RightLeg", 0.1f, s, look.Legs).Transform;

        // The bun hairstyle also decides the clothing, so any look given a bun wears a skirt in
        // its Top colour.
        if (look.Style == HairStyle.Bun)
            // The dress: a flared skirt under the bodice.
            ModelBuilder.Add(model, PrimitiveKind.TruncatedCone, new(0, 0.72f * s, 0), new(0.5f, 0.42f * s, 0.42f), look.Top, "Skirt");
        ModelBuilder.Add(model, PrimitiveKind.Capsule, new(0, 1.12f * s, 0), new(0.42f, 0.6f * s, 0.28f), look.Top, "Torso");
        // With s = 1 the sleeve spans 0.20 to 0.32 from the middle and the torso reaches 0.21, so
        // the arm just overlaps the body and leaves no gap.
        rig.leftArm = Arm(model, "LeftArm", -0.26f, s, look, hand: false).Transform;
        rig.rightArm = Arm(model, "RightArm", 0.26f, s, look, hand: true).Transform;

        // Only the head's height follows s. Hair and glasses are placed relative to this group, so
        // they fit the fixed-size head on every look.
        var head = ModelBuilder.AddGroup(model, "Head", new(0, 1.56f * s, 0));
        ModelBuilder.Add(head, PrimitiveKind.Sphere, Vector3.Zero, new(0.25f, 0.28f, 0.25f), look.Skin, "HeadSkin");
        BuildHair(head, look);
        if (look.Glasses)
        {
            ModelBuilder.Add(head, PrimitiveKind.Cube, new(0, 0.02f, 0.12f), new(0.22f, 0.05f, 0.02f), Color.FromHex("#1D1D23"), "Glasses");
            // The lenses reach z = 0.136 and the frame 0.13, so they show in front of it instead
            // of being buried inside.
            ModelBuilder.Add(head, PrimitiveKind.Cube, new(0, 0.02f, 0.131f), new(0.18f, 0.035f, 0.01f), new Color(0.75f, 0.9f, 1f), "Lenses");
        }

        return (model, rig);
    }

    private static GameObject Leg(GameObject model, string name, float x, float s, Color color)
    {
        // The group sits at the hip and the parts hang below it, so turning the group swings the
        // whole leg from its top. Moving the origin to the leg's middle would make it spin about
        // the knee.
        var hip = ModelBuilder.AddGroup(model, name, new(x, 0.82f * s, 0));
        ModelBuilder.Add(hip, PrimitiveKind.Capsule, new(0, -0.4f * s, 0), new(0.15f, 0.82f * s, 0.15f), color, "Leg");
        // For s = 1 the shoe's centre is at 0.82 - 0.78 = 0.04 and it is 0.08 high, so the sole
        // rests on the floor. The 0.05 forward shift makes the toe point to +z.
        ModelBuilder.Add(hip, PrimitiveKind.Cube, new(0, -0.78f * s, 0.05f), new(0.14f, 0.08f, 0.24f), Color.FromHex("#2A2326"), "Shoe");
        return hip;
    }

    private static GameObject Arm(GameObject model, string name, float x, float s, CustomerLook look, bool hand)
    {
        // The origin is at the shoulder for the same reason as the hip in Leg: the rig turns this
        // group to swing the arm, and the palm travels with it.
        var shoulder = ModelBuilder.AddGroup(model, name, new(x, 1.36f * s, 0));
        ModelBuilder.Add(shoulder, PrimitiveKind.Capsule, new(0, -0.27f * s, 0), new(0.12f, 0.56f * s, 0.12f), look.Top, "Sleeve");
        var palm = ModelBuilder.Add(shoulder, PrimitiveKind.Sphere, new(0, -0.58f * s, 0), new(0.1f, 0.1f, 0.1f), look.Skin, "Hand").GameObject;
        // Only the right arm is built with this flag, so each model carries exactly one
        // CustomerHand.
        if (hand)
            palm.AddComponent<CustomerHand>();
        return shoulder;
    }

    private static void BuildHair(GameObject head, CustomerLook look)
    {
        var hair = look.Hair;
        // There is no default case: a style not listed here leaves the head bald without an error.
        switch (look.Style)
        {
            case HairStyle.Bob:
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.03f, -0.02f), new(0.29f, 0.3f, 0.29f), hair, "HairCap");
                ModelBuilder.Add(head, PrimitiveKind.Cube, new(0, -0.07f, -0.03f), new(0.3f, 0.14f, 0.26f), hair, "Bob");
                break;
            case HairStyle.Ponytail:
                // The cap is set back by 0.02, so its front ends at 0.115 while the skin reaches
                // 0.125 and the face stays visible.
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.05f, -0.02f), new(0.27f, 0.26f, 0.27f), hair, "HairCap");
                ModelBuilder.Add(head, PrimitiveKind.Capsule, new(0, -0.06f, -0.17f), new(0.08f, 0.26f, 0.08f), new Vector3(-20, 0, 0), hair, "Ponytail");
                break;
            case HairStyle.Cap:
                ModelBuilder.Add(head, PrimitiveKind.Cylinder, new(0, 0.1f, 0), new(0.27f, 0.1f, 0.27f), hair, "Cap");
                ModelBuilder.Add(head, PrimitiveKind.Cube, new(0, 0.07f, 0.15f), new(0.22f, 0.02f, 0.14f), hair, "Brim");
                break;
            case HairStyle.Bun:
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.05f, -0.02f), new(0.27f, 0.25f, 0.27f), hair, "HairCap");
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.18f, -0.05f), new(0.14f, 0.14f, 0.14f), hair, "Bun");
                break;
            case HairStyle.Crop:
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.07f, -0.02f), new(0.26f, 0.18f, 0.26f), hair, "HairCap");
                break;
            case HairStyle.Beanie:
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.08f, 0), new(0.28f, 0.24f, 0.28f), hair, "Beanie");
                // The cuff is 0.29 wide against the beanie's 0.28, so it stands out as a rim.
                ModelBuilder.Add(head, PrimitiveKind.Cylinder, new(0, 0.02f, 0), new(0.29f, 0.05f, 0.29f), hair, "Cuff");
                ModelBuilder.Add(head, PrimitiveKind.Sphere, new(0, 0.21f, 0), new(0.07f, 0.07f, 0.07f), Color.White, "Pompom");
                break;
        }
    }

    /// <summary>A shopping bag hanging from its handles at the hand: the bigger the level, the bigger the bag.</summary>
    private static GameObject BuildBag(GameObject root, int level, Color color)
    {
        // The group hangs from the customer's root, not from a model's hand, so one set of bags
        // serves all the looks. Its origin is the grip point, with everything below it.
        var bag = ModelBuilder.AddGroup(root, $"Bag{level}", Vector3.Zero);
        var size = 0.24f + (0.025f * level);
        // The body's top stays at -0.08, where the handles end, and the bag grows downwards. At
        // level 1 the size is 0.265, so it spans -0.08 to -0.345; at level 2 it is 0.29 and ends
        // at -0.37.
        ModelBuilder.Add(bag, PrimitiveKind.Cube, new(0, -0.08f - (size / 2), 0.04f), new(size, size, size * 0.45f), color, "BagBody");
        ModelBuilder.Add(bag, PrimitiveKind.Cube, new(0, -0.04f, 0.04f), new(size * 0.5f, 0.08f, 0.015f), Color.FromHex("#3A2A20"), "Handles");
        return bag;
    }
}
