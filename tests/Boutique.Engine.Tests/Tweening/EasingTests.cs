/*
 * Checks easing curves by properties they must share and by a few hand-computed values. One theory
 * takes its cases from the Ease enum itself, so a newly added member is tested for its end points
 * without further work. Families groups the in, out and in-out variants to test symmetry, which a
 * new family joins only when a row is added. The remaining theories fix known points and the size
 * of the Back overshoot.
 */
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    /// <summary>(In, Out, InOut) of each curve family, and whether its InOut is the In and Out curves joined at half time.</summary>
    public static TheoryData<Ease, Ease, Ease, bool> Families() => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine, true },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true },
        // Back and Elastic soften their in-out overshoot and period, so only their symmetry is checked.
        { Ease.InBack, Ease.OutBack, Ease.InOutBack, false },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_the_ends_exactly_and_approaches_them_smoothly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The formula itself must meet the pinned ends, or a tween would jump on its last frame.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // The tolerance must exceed the real gap of steep curves: a circular ease-out's mirror,
        // InCirc, is still about 0.0014 short of 1 at this distance, as it ends with a vertical
        // slope.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // Outside 0..1 the curve holds its ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_joins_both_halves(Ease inEase, Ease outEase, Ease inOutEase, bool inOutJoinsHalves)
    {
        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 1e-4f);
        // The ends are left out, as the test above covers them; i = 10 gives the midpoint exactly.
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // Out is In turned by half a turn about the centre: for Quad at 0.5, 1 - 0.25 = 0.75.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOutEase, 1f - t), Easing.Evaluate(inOutEase, t), 1e-4f);
            if (!inOutJoinsHalves)
                continue;
            // Each half is a full curve squeezed to half width and height. For Quad, t = 0.25
            // gives InQuad(0.5) / 2 = 0.125 and t = 0.75 gives 0.5 + OutQuad(0.5) / 2 = 0.875.
            var expectedInOut = t < 0.5f
                ? Easing.Evaluate(inEase, 2f * t) / 2f
                : 0.5f + (Easing.Evaluate(outEase, (2f * t) - 1f) / 2f);
            Assert.Equal(expectedInOut, Easing.Evaluate(inOutEase, t), 1e-4f);
        }
    }

    /// <summary>
    /// Points are chosen for easy arithmetic: OutSine at 1/3 is sin(30°) = 0.5, InExpo at 0.9 is
    /// 2^(10 * -0.1) = 0.5, and OutBounce first touches 1 at 1/2.75, well before its end.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InOutBack, -0.1f, 1.1f)]
    public void Back_overshoots_by_a_tenth(Ease ease, float expectedMin, float expectedMax)
    {
        // Starting both extremes at 0 is sound because the curves begin there; the sample at i =
        // 1000 brings in the end value 1.
        var min = 0f;
        var max = 0f;
        for (var i = 0; i <= 1000; i++)
        {
            var v = Easing.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }

        // The peak may fall between two of the 1001 samples and is only about a tenth, hence the
        // wider tolerance of 0.002.
        Assert.Equal(expectedMin, min, 2e-3f);
        Assert.Equal(expectedMax, max, 2e-3f);
    }
}
