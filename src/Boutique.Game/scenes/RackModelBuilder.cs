using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;

namespace Boutique.Game.Scenes;

/// <summary>
/// Builds a clothes rack on a 2.4 × 0.8 m footprint, long side along local x, facing local -z: a cream plinth on an
/// accent-coloured rim, a central spine in the accent colour, a front rail that grows with the rack's size, and two
/// arms at the top of the spine for the largest sizes; and beside it the locked look, a grey base with a padlock.
/// </summary>
/// <remarks>
/// The rails hang from the spine, so a rail's blend shape keeps the end that meets the spine in place: the front
/// rail is carried at its middle by a bracket and grows to both sides (pivot 0), each arm grows outward from the
/// spine (pivot at its spine end). Whatever the weight, the rails stay attached to the stand.
/// </remarks>
public static class RackModelBuilder
{
    public const float Width = 2.4f;
    public const float Depth = 0.8f;

    /// <summary>Distance between neighbouring hanging points on a rail.</summary>
    public const float PointPitch = 0.22f;

    public const int PointCount = 15;

    public const float MainRailHeight = 1.2f;
    public const float MainRailZ = -0.18f;
    public const float TopRailHeight = 1.95f;
    public const float TopRailZ = 0.19f;

    /// <summary>The front rail at weight 0; at 100 it is <see cref="MainRailStretch"/> longer, i.e. 10 points long.</summary>
    public const float MainRailLength = 6 * PointPitch;

    /// <summary>Blend shape stretch of the front rail at weight 100: 6 points' length becomes 10, and 8 at weight 50.</summary>
    public const float MainRailStretch = (10f / 6f) - 1f;

    /// <summary>Arms at weight 0 are stubs at the spine; they reach their points only at weight 100, when the rack shows them.</summary>
    public const float ArmStubLength = 0.1f;

    /// <summary>Garments turn toward the shop camera, which looks from the south-west: each faces it square on.</summary>
    public const float GarmentYaw = 45f;

    /// <summary>
    /// The shop camera's rotation: a label under an anchor with this rotation is read square on (racks stand
    /// unturned, facing south).
    /// </summary>
    public static readonly Quaternion FacingCamera = MathUtil.Euler(43, 45, 0);

    private const float SpineHalfWidth = 0.045f;
    private const float RailThickness = 0.055f;

    /// <summary>The first arm point keeps a garment's half width clear of the spine.</summary>
    private const float ArmFirstPoint = 0.24f;

    public static RackModel Build(GameObject rack, Color accent)
    {
        ArgumentNullException.ThrowIfNull(rack);
        var unlocked = ModelBuilder.AddGroup(rack, "UnlockedArea", Vector3.Zero);
        var sizeMeshes = BuildStand(unlocked, accent);
        var locked = ModelBuilder.AddGroup(rack, "LockedArea", Vector3.Zero);
        var priceAnchor = BuildLockedLook(locked, accent);
        var points = BuildPoints(rack);

        // Under the unlocked look: the rack's label and buttons show only once it is open.
        var uiAnchor = ModelBuilder.AddGroup(unlocked, "UiAnchor", new Vector3(0, TopRailHeight + 0.55f, 0)).Transform;
        uiAnchor.LocalRotation = FacingCamera;
        return new RackModel(sizeMeshes, points, locked, unlocked, uiAnchor, priceAnchor);
    }

    /// <summary>The x of a front-rail point: 0-5 across the middle, then the pairs the growing rail reaches, west first.</summary>
    private static float MainRailPointX(int index)
    {
        if (index < 6)
            return (index - 2.5f) * PointPitch;
        var side = index % 2 == 0 ? -1 : 1;
        var cellsFromMiddle = 3 + ((index - 6) / 2);
        return side * (cellsFromMiddle + 0.5f) * PointPitch;
    }

    private static List<MeshRenderer> BuildStand(GameObject unlocked, Color accent)
    {
        // A cream top on an accent-coloured base, which shows as a rim around the plinth.
        ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, 0.025f, 0), new(Width, 0.05f, Depth), accent, "PlinthBase");
        ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, 0.06f, 0), new(Width - 0.08f, 0.03f, Depth - 0.08f), RackColors.Plinth, "Plinth");
        ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, TopRailHeight / 2 + 0.03f, TopRailZ),
            new(SpineHalfWidth * 2, TopRailHeight + 0.06f, 0.09f), accent, "Spine");
        ModelBuilder.Add(unlocked, PrimitiveKind.Sphere, new(0, TopRailHeight + 0.08f, TopRailZ), new(0.13f), accent, "Topper");
        var bracketLength = TopRailZ - MainRailZ;
        ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, MainRailHeight + 0.035f, (TopRailZ + MainRailZ) / 2),
            new(0.05f, 0.035f, bracketLength), RackColors.Bracket, "Bracket");

        var main = Rail(unlocked, "MainRail", new(0, MainRailHeight, MainRailZ), 0, MainRailLength, MainRailLength * (1 + MainRailStretch));
        var arm = Rail(unlocked, "SideArm", new(-SpineHalfWidth, TopRailHeight, TopRailZ), -1, ArmStubLength, ArmFirstPoint + PointPitch + 0.12f);
        var top = Rail(unlocked, "TopRail", new(SpineHalfWidth, TopRailHeight, TopRailZ), 1, ArmStubLength, ArmFirstPoint + (2 * PointPitch) + 0.12f);
        return [main, arm, top];
    }

    /// <summary>
    /// A round chrome rail along x fixed at <paramref name="anchor"/>: centred on it when <paramref name="direction"/> is
    /// 0, else reaching from it toward that side of x. Blend shape 0 takes it from the first length to the second.
    /// </summary>
    private static MeshRenderer Rail(GameObject parent, string name, Vector3 anchor, int direction, float length0, float length100)
    {
        var part = ModelBuilder.AddGroup(parent, name, anchor + new Vector3(direction * length0 / 2, 0, 0));
        var rail = ModelBuilder.Attach(part, PrimitiveKind.Capsule, RackColors.Chrome);
        rail.Material.Glossiness = 0.8f;
        rail.MeshScale = new Vector3(RailThickness, length0, RailThickness);
        rail.MeshRotation = MathUtil.Euler(0, 0, 90);
        // The capsule lies along x after its turn; the pivot is the mesh end at the anchor, whichever way the turn took +y.
        var meshUpAlongX = Vector3.Transform(Vector3.UnitY, rail.MeshRotation).X;
        var pivot = direction == 0 ? 0f : MathF.Sign(meshUpAlongX) == -direction ? 1f : -1f;
        rail.AddBlendShape(new BlendShape("Length", Vector3.UnitY, (length100 / length0) - 1f, pivot));
        return rail;
    }

    private static List<Transform> BuildPoints(GameObject rack)
    {
        var group = ModelBuilder.AddGroup(rack, "RackPoints", Vector3.Zero);
        var points = new List<Transform>(PointCount);
        for (var i = 0; i < 10; i++)
            points.Add(Point(group, i, new(MainRailPointX(i), MainRailHeight, MainRailZ)));
        for (var i = 0; i < 2; i++)
            points.Add(Point(group, 10 + i, new(-(SpineHalfWidth + ArmFirstPoint + (i * PointPitch)), TopRailHeight, TopRailZ)));
        for (var i = 0; i < 3; i++)
            points.Add(Point(group, 12 + i, new(SpineHalfWidth + ArmFirstPoint + (i * PointPitch), TopRailHeight, TopRailZ)));
        return points;
    }

    private static Transform Point(GameObject group, int index, Vector3 position)
    {
        var point = ModelBuilder.AddGroup(group, $"RackPoint{index}", position).Transform;
        point.LocalRotation = MathUtil.Euler(0, GarmentYaw, 0);
        return point;
    }

    /// <summary>A grey base the size of the rack, the outline of a rack to come, and a padlock on a post; returns the price plate's anchor.</summary>
    private static Transform BuildLockedLook(GameObject locked, Color accent)
    {
        ModelBuilder.Add(locked, PrimitiveKind.Cube, new(0, 0.02f, 0), new(Width, 0.04f, Depth), RackColors.LockedBase, "Base");
        ModelBuilder.Add(locked, PrimitiveKind.Cube, new(0, 0.025f, 0), new(Width - 0.16f, 0.042f, Depth - 0.16f), RackColors.LockedInset, "Inset");
        ModelBuilder.Add(locked, PrimitiveKind.Cube, new(0, 0.027f, -Depth / 2 + 0.04f), new(Width - 0.3f, 0.042f, 0.03f), accent, "Trim").CastShadows = false;
        ModelBuilder.Add(locked, PrimitiveKind.Cylinder, new(0, 0.45f, 0.05f), new(0.06f, 0.9f, 0.06f), RackColors.LockedPost, "SignPost");

        var padlock = ModelBuilder.AddGroup(locked, "Padlock", new(0, 1.05f, 0f));
        padlock.Transform.LocalRotation = MathUtil.Euler(0, GarmentYaw, 0);
        // Big enough to read as a padlock from the shop camera's distance.
        padlock.Transform.LocalScale = new Vector3(1.4f);
        var shackle = ModelBuilder.Add(padlock, PrimitiveKind.Cylinder, new(0, 0.14f, 0.01f), new(0.24f, 0.04f, 0.24f),
            new Vector3(90, 0, 0), RackColors.PadlockShackle, "Shackle");
        shackle.Material.Glossiness = 0.6f;
        ModelBuilder.Add(padlock, PrimitiveKind.Cylinder, new(0, 0.14f, 0.005f), new(0.14f, 0.05f, 0.14f),
            new Vector3(90, 0, 0), RackColors.LockedInset, "ShackleHole");
        var body = ModelBuilder.Add(padlock, PrimitiveKind.Cube, new(0, 0, 0), new(0.34f, 0.26f, 0.1f), Palette.LockMetal, "LockBody");
        body.Material.Glossiness = 0.5f;
        ModelBuilder.Add(padlock, PrimitiveKind.Cube, new(0, -0.01f, -0.052f), new(0.05f, 0.09f, 0.01f), RackColors.Bracket, "Keyhole");

        var price = ModelBuilder.AddGroup(locked, "PriceAnchor", new(0, 0.55f, -0.1f)).Transform;
        price.LocalRotation = FacingCamera;
        return price;
    }
}
