using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Scenes;

namespace Boutique.Game.Tests.Stock;

/// <summary>
/// The garment and rack models keep the contract the rack logic relies on: garments hang from their origin within
/// 0.6 m by 0.12 m and every level looks different; the rack's 15 points fit its footprint, lie on the rail length
/// each blend weight shows, and hang their garments toward the camera without cutting into each other.
/// </summary>
public sealed class StockLooksTests : IDisposable
{
    private static readonly ClothingType[] Types = [ClothingType.Tshirt, ClothingType.Pants, ClothingType.Dress, ClothingType.HighHeels, ClothingType.Lingerie];

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// xUnit creates a new instance of the class for every case, so this holds only the messages of
    /// the running case.
    /// </summary>
    private readonly List<LogEntry> _log = [];

    public StockLooksTests() => _host.Runtime.Log.AddSink(_log.Add);

    public void Dispose() => _host.Dispose();

    public static TheoryData<ClothingType, int> EveryGarment()
    {
        // Crosses the types with levels 1 to TopLevel. Levels start at 1, since level 0 has no
        // look.
        var data = new TheoryData<ClothingType, int>();
        foreach (var type in Types)
        {
            for (var level = 1; level <= GarmentLooks.TopLevel; level++)
                data.Add(type, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryGarment))]
    public void Every_garment_hangs_from_its_origin_within_the_size_a_rail_allows(ClothingType type, int level)
    {
        var garment = Garment(type, level);
        var parts = garment.GetComponentsInChildren<MeshRenderer>();
        var (min, max) = PartBounds.Of(garment);

        // Counts renderers, so parts without a mesh do not matter.
        Assert.InRange(parts.Count, 3, 12);
        // At least one part must enclose the origin, otherwise the garment would float below the
        // point it hangs from.
        Assert.Contains(parts, static p => Contains(PartBounds.Of(p), Vector3.Zero));
        Assert.InRange(max.Y, 0f, 0.03f);
        // Together with the top at 0 to 0.03 m, this puts the hem between 0.37 m (0.4 - 0.03) and
        // 0.7 m below the hanging point.
        Assert.InRange(max.Y - min.Y, 0.4f, 0.7f);
        // The upper limit is the same 0.12 m that the neighbour test demands between garments on a
        // rail; raising one means raising the other.
        Assert.InRange(max.Z - min.Z, 0.02f, 0.12f);
        Assert.InRange(max.X - min.X, 0.2f, 0.52f);
        // A garment without a look is still built but logs a warning, so an empty log shows that
        // this type and level has a real look.
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(ClothingType.Tshirt)]
    [InlineData(ClothingType.Pants)]
    [InlineData(ClothingType.Dress)]
    [InlineData(ClothingType.HighHeels)]
    [InlineData(ClothingType.Lingerie)]
    public void Every_level_of_a_type_has_its_own_main_colour_and_colour_set(ClothingType type)
    {
        var levels = Enumerable.Range(1, GarmentLooks.TopLevel).Select(level => Garment(type, level)).ToList();

        var mainColours = levels.Select(DominantColour).ToList();
        // Dropping duplicates must not shorten the list, so no two levels share the colour that
        // covers most of their front.
        Assert.Equal(mainColours.Count, mainColours.Distinct().Count());
        // Sets ignore how many parts use a colour and in which order, so levels that merely
        // rearrange the same colours count as equal and fail.
        var colourSets = levels.Select(static g => g.GetComponentsInChildren<MeshRenderer>().Select(static r => r.SharedMaterial.Color).ToHashSet()).ToList();
        for (var i = 0; i < colourSets.Count; i++)
        {
            // Starting at i + 1 compares a pair once and never a level with itself. The message
            // adds 1 because level 1 sits at index 0.
            for (var j = i + 1; j < colourSets.Count; j++)
                Assert.False(colourSets[i].SetEquals(colourSets[j]), $"Levels {i + 1} and {j + 1} of {type} share their colours.");
        }

        // Only the top level carries gold.
        Assert.All(levels.Take(GarmentLooks.TopLevel - 1),
            static g => Assert.DoesNotContain(g.GetComponentsInChildren<MeshRenderer>(), static r => r.SharedMaterial.Color == GarmentLooks.Gold));
        Assert.Contains(levels[^1].GetComponentsInChildren<MeshRenderer>(), static r => r.SharedMaterial.Color == GarmentLooks.Gold);
    }

    /// <summary>
    /// The cases are a type without looks, a level below the first and a level above the last.
    /// </summary>
    [Theory]
    [InlineData(ClothingType.None, 1)]
    [InlineData(ClothingType.Dress, 0)]
    [InlineData(ClothingType.Lingerie, 6)]
    public void A_garment_without_a_look_is_built_as_a_grey_stand_in_and_logged(ClothingType type, int level)
    {
        var garment = Garment(type, level);

        Assert.Contains(garment.GetComponentsInChildren<MeshRenderer>(), static r => r.SharedMaterial.Color == GarmentLooks.StandIn.Main);
        // Exactly one entry is allowed, so a builder that warned once per part would fail here.
        var warning = Assert.Single(_log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"{type} garment of level {level}", warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_rack_has_three_size_meshes_fifteen_points_and_its_areas_within_the_footprint()
    {
        var accent = Color.FromHex("#7FB3D5");
        var rack = Rack(accent, out var root);

        Assert.Equal(3, rack.SizeMeshes.Count);
        Assert.All(rack.SizeMeshes, mesh => Assert.True(mesh.Transform.IsChildOf(rack.UnlockedArea.Transform)));
        // The other tests drive a mesh through blend shape 0, which must therefore exist and be
        // the only one.
        Assert.All(rack.SizeMeshes, static mesh => Assert.Equal(1, mesh.BlendShapeCount));
        Assert.Equal(RackModelBuilder.PointCount, rack.Points.Count);
        // Two points at the same position would hang two garments inside each other.
        Assert.Equal(rack.Points.Count, rack.Points.Select(static p => p.Position).Distinct().Count());
        Assert.All(rack.Points, static p => Assert.True(InFootprint(p.Position)));

        // The rails are grown to full length before measuring, so the footprint is checked at the
        // rack's largest extent.
        foreach (var mesh in rack.SizeMeshes)
            mesh.SetBlendShapeWeight(0, 100);
        var (min, max) = PartBounds.Of(root);
        Assert.True(InFootprint(min) && InFootprint(max), $"The rack reaches {min} to {max}.");
        Assert.True(rack.PriceAnchor.IsChildOf(rack.LockedArea.Transform));
        // Height is compared with the full-size rack measured above, so the UI clears it after the
        // last upgrade too.
        Assert.True(rack.UiAnchor.Position.Y > max.Y, "The rack's UI should sit above the rack.");
        Assert.Contains(rack.UnlockedArea.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial.Color == accent);
        Assert.Contains(rack.LockedArea.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial.Color == accent);
    }

    /// <summary>
    /// The rail grows by two points for each 50 of weight: 6, 8, then 10 pitches long.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(50f, 8)]
    [InlineData(100f, 10)]
    public void The_main_rail_at_each_weight_holds_exactly_its_points_and_stays_on_its_bracket(float weight, int points)
    {
        var rack = Rack(Palette.WallAccent, out _);
        var rail = rack.SizeMeshes[0];

        rail.SetBlendShapeWeight(0, weight);
        var (west, east) = PartBounds.RailEnds(rail);

        // Each point needs half a pitch of rail on either side; the points the rail does not reach yet lie beyond it.
        var half = RackModelBuilder.PointPitch / 2;
        // Points 0 to 9 belong to the main rail in the order in which it reaches them. At weight
        // 50, points 0 to 7 must fit and points 8 and 9 must not; 0.1 mm is allowed for rounding.
        for (var i = 0; i < 10; i++)
        {
            var x = rack.Points[i].Position.X;
            var onRail = x - half >= west - 1e-4f && x + half <= east + 1e-4f;
            Assert.True(onRail == i < points, $"Point {i} at x {x} against the rail {west}..{east} at weight {weight}.");
        }

        // With a full pitch for each point, the length must equal points times pitch within 1 mm,
        // leaving no spare rail.
        Assert.InRange(east - west, points * RackModelBuilder.PointPitch - 1e-3f, (points * RackModelBuilder.PointPitch) + 1e-3f);
        Assert.InRange(0f, west, east);
    }

    /// <summary>
    /// The rows give mesh index, first point, point count and side, where -1 is west. The arms take
    /// points 10 to 11 and 12 to 14, which with the main rail's ten makes fifteen.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 2, -1)]
    [InlineData(2, 12, 3, 1)]
    public void An_upper_arm_grows_out_of_the_spine_and_holds_its_points_at_full_weight(int mesh, int firstPoint, int points, int side)
    {
        var rack = Rack(Palette.WallAccent, out _);
        var arm = rack.SizeMeshes[mesh];

        // Measured before the weight changes, to show below that only the outer end moves.
        var stub = PartBounds.RailEnds(arm);
        arm.SetBlendShapeWeight(0, 100);
        var (west, east) = PartBounds.RailEnds(arm);

        // The inner end of a west arm is its east end, and the reverse for an east arm.
        var spineEnd = side < 0 ? east : west;
        Assert.Equal(side < 0 ? stub.East : stub.West, spineEnd, 4);
        Assert.InRange(MathF.Abs(spineEnd), 0f, 0.05f);
        for (var i = firstPoint; i < firstPoint + points; i++)
            Assert.InRange(rack.Points[i].Position.X, west + (RackModelBuilder.PointPitch / 2) - 1e-4f, east - (RackModelBuilder.PointPitch / 2) + 1e-4f);
        Assert.All(rack.Points.Skip(firstPoint).Take(points), p => Assert.Equal(arm.Transform.Position.Y, p.Position.Y, 4));
    }

    [Fact]
    public void Hung_garments_face_the_shop_camera_and_neighbours_on_a_rail_keep_clear_of_each_other()
    {
        var rack = Rack(Palette.WallAccent, out _);
        // The view direction is negated to point back at the camera, then flattened, because
        // garments turn toward it but do not tilt.
        var towardCamera = -Vector3.Transform(Vector3.UnitZ, RackModelBuilder.FacingCamera);
        towardCamera = Vector3.Normalize(towardCamera with { Y = 0 });

        // Point numbers do not promise left-to-right order, so the points are sorted by X to make
        // list neighbours real neighbours. The two upper arms form one row, which also checks the
        // gap across the spine.
        var rails = new[] { Enumerable.Range(0, 10).OrderBy(i => rack.Points[i].Position.X), Enumerable.Range(10, 5).OrderBy(i => rack.Points[i].Position.X) };
        foreach (var rail in rails)
        {
            var ordered = rail.Select(i => rack.Points[i]).ToList();
            for (var i = 0; i < ordered.Count; i++)
            {
                var front = Vector3.Transform(-Vector3.UnitZ, ordered[i].Rotation);
                // A garment's front is its -Z side. A dot product above 0.9 allows a turn of about
                // 25 degrees from the camera.
                Assert.True(Vector3.Dot(front, towardCamera) > 0.9f, $"{ordered[i].Name} faces {front}.");
                if (i == 0)
                    continue;
                // Garments are at most 0.12 m deep: planes this far apart along their facing never meet.
                var apart = MathF.Abs(Vector3.Dot(ordered[i].Position - ordered[i - 1].Position, front));
                Assert.True(apart >= 0.12f, $"{ordered[i - 1].Name} and {ordered[i].Name} are {apart} m apart along their facing.");
            }
        }

        // A garment on the outermost points stays over the plinth.
        foreach (var point in rack.Points)
        {
            // The garment is built under the point so that it takes the point's position and
            // rotation, as a hung one would.
            var garment = new GameObject("Garment", point);
            GarmentModelBuilder.Build(garment, ClothingType.Tshirt, 1);
            var (min, max) = PartBounds.Of(garment);
            Assert.True(InFootprint(min) && InFootprint(max), $"A garment on {point.Name} reaches {min} to {max}.");
        }
    }

    private static GameObject Garment(ClothingType type, int level)
    {
        var garment = new GameObject($"{type}{level}");
        GarmentModelBuilder.Build(garment, type, level);
        return garment;
    }

    private static RackModel Rack(Color accent, out GameObject root)
    {
        root = new GameObject("Rack");
        return RackModelBuilder.Build(root, accent);
    }

    /// <summary>
    /// Adds up the front area per colour and takes the largest sum. Two sleeves of 0.1 by 0.2 (0.04
    /// together) lose to a body of 0.3 by 0.5 (0.15). A garment without renderers would throw.
    /// </summary>
    private static Color DominantColour(GameObject garment) => garment.GetComponentsInChildren<MeshRenderer>()
        .GroupBy(static r => r.SharedMaterial.Color)
        .OrderByDescending(static g => g.Sum(static r => FrontArea(r)))
        .First().Key;

    /// <summary>
    /// Uses the bounding box seen from the front, so depth is ignored and a slanted part counts as
    /// its full box.
    /// </summary>
    private static float FrontArea(MeshRenderer renderer)
    {
        var (min, max) = PartBounds.Of(renderer);
        return (max.X - min.X) * (max.Y - min.Y);
    }

    /// <summary>
    /// Edges count as inside, so a part whose top is exactly at the origin still holds it.
    /// </summary>
    private static bool Contains((Vector3 Min, Vector3 Max) box, Vector3 point) =>
        point.X >= box.Min.X && point.X <= box.Max.X && point.Y >= box.Min.Y && point.Y <= box.Max.Y && point.Z >= box.Min.Z && point.Z <= box.Max.Z;

    /// <summary>
    /// Measures from the world origin, so it holds only for a rack standing there. Height is
    /// ignored, and 0.1 mm is allowed for rounding.
    /// </summary>
    private static bool InFootprint(Vector3 point) =>
        MathF.Abs(point.X) <= (RackModelBuilder.Width / 2) + 1e-4f && MathF.Abs(point.Z) <= (RackModelBuilder.Depth / 2) + 1e-4f;
}
