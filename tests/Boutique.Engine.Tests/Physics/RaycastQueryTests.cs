/*
 * Casts one shared ray from the origin along +z at colliders lined up on that axis, so the
 * expected hit follows from their z positions. A default box or sphere reaches 0.5 m from its
 * centre, which puts its near side at z - 0.5. The tests vary one filter at a time: order of
 * creation, layer mask, enabled and active state, distance, triggers and buffer length. Each works
 * in its own HeadlessHost, created before the colliders.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Physics;
using static Boutique.Engine.Tests.Physics.ColliderBuilder;
using PhysicsQueries = Boutique.Engine.Physics.Physics;

namespace Boutique.Engine.Tests.Physics;

/// <summary>Which collider a world ray cast reports: layers, enabled state, distance limits, triggers.</summary>
public sealed class RaycastQueryTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void NearestHitWinsWhateverTheOrderTheCollidersWereMadeIn()
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, 0f, 9f), name: "far");
        // Made neither first nor last, so picking by order of creation would fail. Its near side
        // is at 3 - 0.5 = 2.5.
        var near = Sphere(new Vector3(0f, 0f, 3f), name: "near");
        Box(new Vector3(0f, 0f, 6f), name: "middle");
        // Closest to the origin along z, but it starts at x = 2.5 and the ray passes it by.
        Box(new Vector3(3f, 0f, 1f), name: "beside");

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit, 1000f, LayerMask.Everything));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void NearerColliderOnAMaskedOutLayerIsIgnored()
    {
        using var host = new HeadlessHost();
        const int moneyLayer = 8;
        const int slotLayer = 9;
        Box(new Vector3(0f, 0f, 2f), layer: moneyLayer, name: "money");
        var slot = Box(new Vector3(0f, 0f, 5f), layer: slotLayer, name: "slot");

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit, 1000f, LayerMask.GetMask(slotLayer)));
        Assert.Same(slot, hit.Collider);
        // A plain int works as a mask too: 1 << 8 selects the money layer alone.
        Assert.True(PhysicsQueries.Raycast(AlongZ, out hit, 1000f, 1 << moneyLayer));
        Assert.Equal("money", hit.GameObject!.Name);
        Assert.False(PhysicsQueries.Raycast(AlongZ, out _, 1000f, LayerMask.GetMask(3, 4)));
    }

    [Fact]
    public void LayerChangedAfterCreationIsSeenByTheNextQuery()
    {
        using var host = new HeadlessHost();
        var box = Box(new Vector3(0f, 0f, 2f), layer: 1);
        var mask = LayerMask.GetMask(1);
        Assert.True(PhysicsQueries.Raycast(AlongZ, out _, 100f, mask));

        // No step follows, so the query has to use the object's present layer and not one noted
        // when the collider was made.
        box.GameObject.Layer = 2;

        Assert.False(PhysicsQueries.Raycast(AlongZ, out _, 100f, mask));
    }

    /// <summary>
    /// The last name is handled by the default arm of the switch, as any name without its own arm
    /// would be.
    /// </summary>
    public static TheoryData<string> WaysToRemove => ["collider disabled", "object inactive", "parent inactive", "collider destroyed", "object destroyed at end of frame"];

    [Theory]
    [MemberData(nameof(WaysToRemove))]
    public void RemovedCollidersAreNotHitAndComeBackWhenRestored(string way)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var near = Box(new Vector3(0f, 0f, 2f), name: "near");
        // The parent is there for the "parent inactive" case, where the collider's own object
        // stays active itself.
        near.Transform.SetParent(parent.Transform);
        var far = Box(new Vector3(0f, 0f, 6f), name: "far");

        // Do runs the removal at once, while the arm is evaluated, and hands back the undo for
        // later. Destroy takes effect at the end of the frame, so that arm steps the host;
        // DestroyImmediate needs no step.
        Action restore = way switch
        {
            "collider disabled" => Do(() => near.Enabled = false, () => near.Enabled = true),
            "object inactive" => Do(() => near.GameObject.SetActive(false), () => near.GameObject.SetActive(true)),
            "parent inactive" => Do(() => parent.SetActive(false), () => parent.SetActive(true)),
            "collider destroyed" => Do(() => EngineObject.DestroyImmediate(near), null),
            _ => Do(() => { EngineObject.Destroy(near.GameObject); host.Step(); }, null),
        };

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit, 100f, LayerMask.Everything));
        Assert.Same(far, hit.Collider);
        // Asking the removed collider directly must also give no hit, even when it has been
        // destroyed.
        Assert.False(near.Raycast(AlongZ, 100f, out _));

        restore();
        // Destroyed colliders cannot come back, so those two cases end here.
        if (near.IsDestroyed)
            return;
        Assert.True(PhysicsQueries.Raycast(AlongZ, out hit, 100f, LayerMask.Everything));
        Assert.Same(near, hit.Collider);
    }

    /// <summary>
    /// The near face of the box is at z = 4.5, so 4.49 falls short and 4.51 reaches it. A length of
    /// zero hits nothing.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.51f, true)]
    [InlineData(1000f, true)]
    [InlineData(0f, false)]
    public void MaximumDistanceLimitsTheCast(float maxDistance, bool hits)
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, 0f, 5f));

        Assert.Equal(hits, PhysicsQueries.Raycast(AlongZ, out _, maxDistance, LayerMask.Everything));
    }

    [Fact]
    public void TriggersAreHitUnlessTheQuerySkipsThem()
    {
        using var host = new HeadlessHost();
        var trigger = Box(new Vector3(0f, 0f, 2f), name: "trigger");
        trigger.IsTrigger = true;
        var solid = Box(new Vector3(0f, 0f, 5f), name: "solid");

        Assert.True(PhysicsQueries.Raycast(AlongZ, out var hit, 100f, LayerMask.Everything));
        Assert.Same(trigger, hit.Collider);
        // With triggers ignored, the ray goes on through the nearer box to the solid one behind
        // it.
        Assert.True(PhysicsQueries.Raycast(AlongZ, out hit, 100f, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(solid, hit.Collider);
    }

    [Fact]
    public void RaycastAllListsHitsNearestFirstAndKeepsTheNearestWhenTheBufferIsShort()
    {
        using var host = new HeadlessHost();
        // Made out of order so that the sorting shows. With a limit of 9 the box at z = 8 is hit
        // at 7.5, while the one at z = 10 starts at 9.5 and drops out.
        foreach (var z in new[] { 8f, 2f, 6f, 4f, 10f })
            Box(new Vector3(0f, 0f, z), name: $"z{z}");
        Box(new Vector3(0f, 0f, 3f), layer: 5, name: "masked");

        var all = new RaycastHit[8];
        var count = PhysicsQueries.RaycastAll(AlongZ, all, 9f, LayerMask.Everything.Without(5));
        Assert.Equal(["z2", "z4", "z6", "z8"], all[..count].Select(h => h.GameObject!.Name));

        // Five boxes are in reach now. The two kept must be the nearest, not the first found or
        // made.
        var two = new RaycastHit[2];
        Assert.Equal(2, PhysicsQueries.RaycastAll(AlongZ, two, 100f, LayerMask.Everything.Without(5)));
        Assert.Equal(["z2", "z4"], two.Select(h => h.GameObject!.Name));
    }

    /// <summary>
    /// Removes now and returns the way to undo it; a null restore becomes an action that does
    /// nothing, so the caller can always invoke the result.
    /// </summary>
    private static Action Do(Action remove, Action? restore)
    {
        remove();
        return restore ?? (() => { });
    }
}
