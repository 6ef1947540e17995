/*
 * Checks the arithmetic and the hierarchy rules of Transform: world poses derived from parents,
 * reparenting, aiming, Euler conversion and inherited activity. Most cases place a few objects,
 * change one, and compare world values within a small tolerance, since rotations leave rounding
 * errors.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_a_rotated_and_scaled_parent()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new(1, 2, 3);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new(0, 0, 1);

        // Yaw 90 turns +z toward +x; the parent's scale doubles the offset.
        Near(new(3, 2, 3), child.Transform.Position);
        Near(new(1, 0, 0), child.Transform.Forward);
        Near(new(2, 2, 2), child.Transform.LossyScale);

        parent.Transform.Position = new(0, 0, 0);
        // Only the parent was moved, yet the child's world position follows: its offset of (2, 0,
        // 0) now starts from the origin.
        Near(new(2, 0, 0), child.Transform.Position);
        // A transform's own position is the origin of its local space, so the inverse gives zero
        // and only the added (0, 0, 1) is left.
        Near(new(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position + new Vector3(0, 0, 0)) + new Vector3(0, 0, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        var a = new GameObject("A");
        a.Transform.Position = new(5, 0, 0);
        a.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var b = new GameObject("B");
        b.Transform.Position = new(-3, 1, 2);
        b.Transform.Rotation = MathUtil.Euler(10, 0, 0);
        var item = new GameObject("Item", a.Transform);
        item.Transform.LocalPosition = new(0, 0, 2);
        // The world pose is read before the move, as it can no longer be worked out from the item
        // once its parent has changed.
        var worldBefore = item.Transform.Position;
        var rotationBefore = item.Transform.Rotation;

        item.Transform.SetParent(b.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(worldBefore, item.Transform.Position);
            Assert.True(MathUtil.Angle(rotationBefore, item.Transform.Rotation) < 0.01f);
        }
        else
        {
            Near(new(0, 0, 2), item.Transform.LocalPosition);
            // The kept local offset is now read in the space of B, so the item jumps in the world.
            Near(b.Transform.TransformPoint(new(0, 0, 2)), item.Transform.Position);
        }
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var eye = new GameObject("Eye");
        eye.Transform.Position = new(0, 10, -10);
        eye.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new(0, -10, 10)), eye.Transform.Forward);
        var euler = eye.Transform.EulerAngles;
        // The target is 10 below and 10 ahead, which makes a pitch of 45; a positive X angle looks
        // down.
        Assert.Equal(45f, euler.X, 3);
        Assert.Equal(0f, euler.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(-30, -90, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Compares rotations and not the angles, since -30 comes back as 330 and means the same
        // turn.
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
        var e = MathUtil.ToEuler(q);
        Assert.All([e.X, e.Y, e.Z], v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused_and_moving_under_an_inactive_parent_disables()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        // Accepting this would close a loop, with each object the parent of the other.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));

        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        child.Transform.SetParent(hidden.Transform);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; it is inactive only through its new parent.
        Assert.True(child.ActiveSelf);
    }
}
