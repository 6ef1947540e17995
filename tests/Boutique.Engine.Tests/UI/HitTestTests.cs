/*
 * Tests which element a tap reaches when several lie under the pointer. Tests stack elements over
 * one point, then ask Raycast for the topmost hit or send a tap and read the names that clicked
 * buttons add to _clicks. Changes to sibling order and flags take effect on the next Raycast
 * without a step in between.
 */
using System.Numerics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private static readonly Vector2 Overlap = new(150f, 150f);
    private readonly UiFixture _fixture = new();
    private readonly List<string> _clicks = [];

    public HitTestTests() => _fixture.Host.Step();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Later_sibling_lies_over_the_earlier_one_and_a_child_over_its_parent()
    {
        var canvas = _fixture.Overlay();
        var first = UiFixture.ButtonBox(canvas, "first", 0f, 0f, 200f, 200f, _clicks);
        var second = UiFixture.ButtonBox(canvas, "second", 100f, 100f, 200f, 200f, _clicks);
        Assert.Same(second, _fixture.Ui.Raycast(Overlap)?.Selectable);

        // Moves second beneath first, which shows that sibling order decides and not the order of
        // creation.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, _fixture.Ui.Raycast(Overlap)?.Selectable);

        // Covers 140 to 160 inside first. The later tap clicks only the badge and does not go on
        // to the button it sits in.
        var badge = UiFixture.ButtonBox(first, "badge", 140f, 140f, 20f, 20f, _clicks);
        Assert.Same(badge, _fixture.Ui.Raycast(Overlap)?.Selectable);

        _fixture.Tap(Overlap);
        Assert.Equal(["badge"], _clicks);
    }

    [Theory]
    [InlineData(0, 1, "upper")]
    [InlineData(1, 0, "lower")]
    [InlineData(5, 5, "upper")]
    public void Higher_sort_order_takes_the_tap_and_ties_go_to_the_later_canvas(int lowerSort, int upperSort, string expected)
    {
        // The lower canvas is made first, so the tie at 5 goes to upper, while a sort order of 1
        // against 0 lets lower win despite its age.
        var lower = _fixture.Overlay("lower canvas", lowerSort);
        UiFixture.ButtonBox(lower, "lower", 0f, 0f, 300f, 300f, _clicks);
        var upper = _fixture.Overlay("upper canvas", upperSort);
        UiFixture.ButtonBox(upper, "upper", 0f, 0f, 300f, 300f, _clicks);
        _fixture.Tap(Overlap);
        Assert.Equal([expected], _clicks);
    }

    /// <summary>
    /// Each action gets the upper canvas, the top button's image and the group on the panel between
    /// them, and changes one thing. In the last case a group on the canvas root must count although
    /// the inner group is left as it was.
    /// </summary>
    public static TheoryData<string, Action<Canvas, Image, CanvasGroup>> SkipCases => new()
    {
        { "inactive object", (_, top, _) => top.GameObject.SetActive(false) },
        { "inactive parent", (_, _, group) => group.GameObject.SetActive(false) },
        { "disabled image", (_, top, _) => top.Enabled = false },
        { "not a raycast target", (_, top, _) => top.RaycastTarget = false },
        { "taps off on its canvas", (canvas, _, _) => canvas.TapsEnabled = false },
        { "canvas disabled", (canvas, _, _) => canvas.Enabled = false },
        { "group lets taps through", (_, _, group) => group.BlocksTaps = false },
        { "group not interactable", (_, _, group) => group.Interactable = false },
        { "outer group lets taps through", (canvas, _, _) => canvas.GameObject.AddComponent<CanvasGroup>().BlocksTaps = false },
    };

    [Theory]
    [MemberData(nameof(SkipCases))]
    public void Skipped_elements_let_the_tap_reach_what_lies_beneath(string name, Action<Canvas, Image, CanvasGroup> skip)
    {
        var below = _fixture.Overlay("below", 0);
        UiFixture.ButtonBox(below, "beneath", 0f, 0f, 300f, 300f, _clicks);
        var above = _fixture.Overlay("above", 1);
        var panel = UiFixture.Box(above, "panel", 0f, 0f, 300f, 300f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var top = UiFixture.ButtonBox(panel, "top", 0f, 0f, 300f, 300f, _clicks).TargetImage!;

        // This tap proves that the top button takes the hit before anything is changed.
        _fixture.Tap(Overlap);
        skip(above, top, group);
        _fixture.Tap(Overlap);

        Assert.True(_clicks.SequenceEqual(["top", "beneath"]), $"{name}: {string.Join(", ", _clicks)}");
    }

    [Fact]
    public void A_round_image_takes_taps_inside_its_circle_only()
    {
        var canvas = _fixture.Overlay();
        UiFixture.ButtonBox(canvas, "square", 0f, 0f, 200f, 200f, _clicks);
        var round = UiFixture.ButtonBox(canvas, "round", 0f, 0f, 200f, 200f, _clicks);
        round.TargetImage!.Shape = ImageShape.Circle;

        // The circle has centre (100, 100) and radius 100. This point is about 127 away, so the
        // tap falls through to the square; the next is 90 away and hits.
        _fixture.Tap(new Vector2(10f, 10f));
        _fixture.Tap(new Vector2(100f, 190f));
        Assert.Equal(["square", "round"], _clicks);
    }

    [Fact]
    public void A_tap_on_a_label_inside_a_button_reaches_the_button_only_when_the_label_takes_taps()
    {
        var canvas = _fixture.Overlay();
        var button = UiFixture.ButtonBox(canvas, "buy", 0f, 0f, 300f, 100f, _clicks);
        button.TargetImage!.RaycastTarget = false;
        var label = UiFixture.Box(button, "price", 0f, 0f, 300f, 100f).GameObject.AddComponent<Label>();
        // Neither the image nor, by default, the label takes taps. Once the label does, the hit
        // resolves to the button that is its parent.
        Assert.Null(_fixture.Ui.Raycast(new Vector2(50f, 50f)));

        label.RaycastTarget = true;
        Assert.Same(button, _fixture.Ui.Raycast(new Vector2(50f, 50f))?.Selectable);
    }
}
