/*
 * Checks the tweens that move, rotate, scale, jump and shake a transform, along with Tween.To on
 * several value types. The tests create game objects in a HeadlessHost, start a tween, step a
 * chosen number of 1/60 second frames and compare the transform with a value worked out by hand.
 * TweenAssert handles comparisons where rounding or the sign of a quaternion matters; plain
 * Assert.Equal is used where a tween must land on its end exactly.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void MoveTo_reaches_a_world_position_under_a_moved_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        // The parent is shifted and turned, so local and world positions differ; a tween that
        // wrote the world target as a local position would end somewhere else.
        var box = new GameObject("box", parent.Transform);

        box.Transform.MoveTo(new Vector3(1f, 2f, 3f), 0.5f);
        host.Step(30);

        TweenAssert.Near(new Vector3(1f, 2f, 3f), box.Transform.Position);
    }

    /// <summary>
    /// Both tweens write the same position in the same frames. An axis move that stored a whole
    /// vector from its start would wipe out the other tween's progress. The box has no parent, so
    /// the world-space MoveY can be compared with local values as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Axis_moves_change_one_axis_only(int axis)
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        box.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var move = axis switch
        {
            0 => box.Transform.LocalMoveX(-4f, 0.5f),
            1 => box.Transform.MoveY(-4f, 0.5f),
            _ => box.Transform.LocalMoveZ(-4f, 0.5f),
        };
        // Another tween drives a different axis at the same time.
        var other = (axis + 1) % 3;
        Tween.To(() => box.Transform.LocalPosition[other], v =>
        {
            var p = box.Transform.LocalPosition;
            p[other] = v;
            box.Transform.LocalPosition = p;
        }, 10f, 0.5f);

        host.Step(30);

        var expected = new Vector3(1f, 2f, 3f);
        expected[axis] = -4f;
        expected[other] = 10f;
        Assert.True(move.IsComplete);
        Assert.Equal(expected, box.Transform.LocalPosition);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 degrees through 0, so the halfway point is the
    /// identity. Going the long way would show 180 degrees there.
    /// </summary>
    [Fact]
    public void LocalRotateTo_turns_the_short_way_round()
    {
        using var host = new HeadlessHost();
        var door = new GameObject("door");
        door.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        door.Transform.LocalRotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        host.Step(30);
        TweenAssert.SameRotation(Quaternion.Identity, door.Transform.LocalRotation, 0.05f);
        host.Step(30);

        TweenAssert.SameRotation(MathUtil.Euler(0f, 10f, 0f), door.Transform.LocalRotation);
    }

    [Fact]
    public void RotateTo_reaches_a_world_rotation_under_a_turned_parent()
    {
        using var host = new HeadlessHost();
        var rig = new GameObject("rig");
        rig.Transform.Rotation = MathUtil.Euler(0f, 45f, 0f);
        var camera = new GameObject("camera", rig.Transform);
        // The target is in world space while the camera hangs under a rig turned by 45 degrees, so
        // the tween has to allow for the parent's rotation.
        var target = MathUtil.Euler(30f, -20f, 0f);

        camera.Transform.RotateTo(target, 0.25f);
        host.Step(15);

        TweenAssert.SameRotation(target, camera.Transform.Rotation);
    }

    [Fact]
    public void A_speed_based_rotation_counts_degrees_per_second()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        // The 45 is a speed here, not a duration: 90 degrees at 45 per second take 2 s. The
        // duration is read after one step, when the tween has started and its start rotation is
        // known.
        var turn = box.Transform.LocalRotateTo(new Vector3(0f, 90f, 0f), 45f).SetSpeedBased();

        host.Step();

        Assert.Equal(2f, turn.Duration, 1e-3f);
    }

    [Fact]
    public void ScaleTo_scales_every_axis_to_one_value()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        box.Transform.LocalScale = new Vector3(1f, 2f, 3f);

        box.Transform.ScaleTo(3f, 0.3f);
        host.Step(18);

        Assert.Equal(new Vector3(3f), box.Transform.LocalScale);
    }

    /// <summary>
    /// Each jump is a parabola of height 2 over the straight line: 4 * 2 * t * (1 - t), with t the
    /// progress within that jump. One jump at a quarter gives 1.5 and at half the peak of 2. With
    /// two jumps a quarter is the first peak and half is the landing between them, so 0. With
    /// three, half is the middle of the second jump.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f)]
    [InlineData(1, 0.25f, 1.5f)]
    [InlineData(2, 0.25f, 2f)]
    [InlineData(2, 0.5f, 0f)]
    [InlineData(3, 0.5f, 2f)]
    public void A_jump_arcs_jump_power_above_the_straight_path(int numJumps, float at, float expectedHeight)
    {
        using var host = new HeadlessHost();
        var garment = new GameObject("garment");
        garment.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var end = new Vector3(10f, 3f, -4f);
        garment.Transform.LocalJumpTo(end, 2f, numJumps, 1f).SetEase(Ease.Linear);

        // Rounds because at * 60 is a float product, and a plain cast would drop a frame if it
        // came out just below a whole number.
        host.Step((int)MathF.Round(at * 60f));
        var straight = Vector3.Lerp(new Vector3(0f, 1f, 0f), end, at);
        TweenAssert.Near(straight + new Vector3(0f, expectedHeight, 0f), garment.Transform.LocalPosition, 1e-3f);

        host.Step(60);
        Assert.Equal(end, garment.Transform.LocalPosition);
    }

    [Fact]
    public void A_rotation_shake_swings_within_its_strength_and_returns_exactly_to_the_start()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var start = MathUtil.Euler(10f, 20f, 30f);
        box.Transform.LocalRotation = start;
        var largest = 0f;
        var shake = box.Transform.ShakeRotation(0.6f, new Vector3(0f, 0f, 10f), vibrato: 20f, randomness: 20f)
            .OnUpdate(() => largest = MathF.Max(largest, MathUtil.Angle(start, box.Transform.LocalRotation)));

        // The shake lasts 36 frames, so after 35 it is still running. The lower bound proves that
        // it really swung; the upper is the strength of 10 degrees with a little room for
        // rounding.
        host.Step(35);
        Assert.InRange(largest, 3f, 10.01f);
        host.Step();

        Assert.True(shake.IsComplete);
        // Compares the components, not just the angle, so a small leftover rotation or a flipped
        // sign would fail.
        TweenAssert.Equal(start, box.Transform.LocalRotation);
    }

    /// <summary>
    /// Two runs with one seed must match sample by sample, while another seed must differ, which
    /// shows that the shake draws its randomness from the runtime's seed.
    /// </summary>
    [Fact]
    public void A_shake_repeats_with_the_same_seed()
    {
        var first = RecordShake(seed: 7);
        var again = RecordShake(seed: 7);
        var other = RecordShake(seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Tween_To_drives_any_supported_value_and_lands_on_its_end()
    {
        using var host = new HeadlessHost();
        var color = Color.White;
        var size = Vector2.Zero;
        var turn = Quaternion.Identity;
        var floatValue = 0f;
        var floats = new List<float>();
        Tween.To(() => color, c => color = c, Color.Clear, 1f).SetEase(Ease.Linear);
        Tween.To(() => size, s => size = s, new Vector2(4f, 2f), 1f).SetEase(Ease.Linear);
        Tween.To(() => turn, q => turn = q, MathUtil.Euler(0f, 90f, 0f), 1f).SetEase(Ease.Linear);
        // Tween.Float has no getter; its start is passed in. Reading the last sample inside
        // OnComplete checks that the final value is delivered before completion is reported.
        Tween.Float(10f, 20f, 1f, floats.Add).SetEase(Ease.Linear).OnComplete(() => floatValue = floats[^1]);

        // Half the time with a linear ease means half of each range: white to clear gives 0.5 in
        // alpha and red, 10 to 20 gives 15, and 90 degrees gives 45.
        host.Step(30);
        Assert.Equal(0.5f, color.A, 1e-3f);
        Assert.Equal(0.5f, color.R, 1e-3f);
        Assert.Equal(2f, size.X, 1e-3f);
        TweenAssert.SameRotation(MathUtil.Euler(0f, 45f, 0f), turn, 0.05f);
        Assert.Equal(15f, floats[^1], 1e-3f);

        host.Step(30);
        Assert.Equal(Color.Clear, color);
        Assert.Equal(new Vector2(4f, 2f), size);
        Assert.Equal(20f, floatValue);
    }

    /// <summary>
    /// Runs one shake in a fresh host, so nothing random carries over between recordings. 20 frames
    /// cover the whole shake of 0.3 s, or 18 frames.
    /// </summary>
    private static List<Quaternion> RecordShake(int seed)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
        var box = new GameObject("box");
        var samples = new List<Quaternion>();
        box.Transform.ShakeRotation(0.3f, new Vector3(0f, 0f, 20f), 20f, 90f).OnUpdate(() => samples.Add(box.Transform.LocalRotation));
        host.Step(20);
        return samples;
    }
}
