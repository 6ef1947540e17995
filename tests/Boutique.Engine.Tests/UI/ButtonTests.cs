/*
 * Tests how buttons and a toggle react to the pointer, in clicks, state and drawn colour. The
 * constructor steps the host once and places buttons A and B on an overlay canvas; each adds its
 * name to _clicks when clicked. Tests send pointer input through the fixture, then read that list
 * or look up the drawn colour in a newly built draw list. xUnit makes a new instance for each test
 * case, so clicks do not carry over.
 */
using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// A covers x 0 to 100 and B x 300 to 400, both from y 0 to 100; the third point lies outside
    /// both.
    /// </summary>
    private static readonly Vector2 OnA = new(50f, 50f);
    private static readonly Vector2 OnB = new(350f, 50f);
    private static readonly Vector2 OnNothing = new(700f, 700f);
    private readonly UiFixture _fixture = new();
    private readonly List<string> _clicks = [];
    private readonly Canvas _canvas;
    private readonly Button _a;

    public ButtonTests()
    {
        _fixture.Host.Step();
        _canvas = _fixture.Overlay();
        _a = UiFixture.ButtonBox(_canvas, "A", 0f, 0f, 100f, 100f, _clicks);
        UiFixture.ButtonBox(_canvas, "B", 300f, 0f, 100f, 100f, _clicks);
    }

    public static TheoryData<string, Vector2, Vector2, string[]> Presses => new()
    {
        { "down and up on A", OnA, OnA, ["A"] },
        { "down on A, up on B", OnA, OnB, [] },
        { "down on A, up off every button", OnA, OnNothing, [] },
        { "down off every button, up on A", OnNothing, OnA, [] },
    };

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string name, Vector2 down, Vector2 up, string[] expected)
    {
        _fixture.Press(down);
        // From A to B the midpoint is (200, 50), over neither button, so the pointer leaves A
        // while held.
        _fixture.Move((down + up) / 2f);
        _fixture.Release(up);
        Assert.True(expected.SequenceEqual(_clicks), $"{name}: {string.Join(", ", _clicks)}");
    }

    [Fact]
    public void Down_and_up_in_one_frame_is_a_click()
    {
        // Both flags go into the input that the next Step reads, so one frame carries press and
        // release.
        var input = _fixture.Host.NextInput;
        input.PointerPosition = OnA;
        input.PointerDown = true;
        input.PointerUp = true;
        _fixture.Host.Step();
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void A_held_button_shows_the_pressed_colour_while_the_pointer_is_over_it()
    {
        _a.TargetImage!.Color = new Color(0.5f, 1f, 0.5f);
        _fixture.Press(OnA);
        Assert.Equal(SelectableState.Pressed, _a.State);
        // The pressed tint multiplies the image's own colour by 0.8: 0.5 becomes 0.4 and 1 becomes
        // 0.8.
        Assert.Equal(new Color(0.4f, 0.8f, 0.4f), DrawnColorOf(_a));

        // The press is remembered while the pointer is away, so moving back shows Pressed again
        // without a new press.
        _fixture.Move(OnNothing);
        Assert.Equal(SelectableState.Normal, _a.State);
        _fixture.Move(OnA);
        Assert.Equal(SelectableState.Pressed, _a.State);
        _fixture.Release(OnA);
        Assert.Equal(SelectableState.Normal, _a.State);
        Assert.Equal(new Color(0.5f, 1f, 0.5f), DrawnColorOf(_a));
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_colour_and_is_never_clicked()
    {
        _a.DisabledColor = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        _a.Interactable = false;
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 0.9f), DrawnColorOf(_a));

        _fixture.Tap(OnA);
        Assert.Empty(_clicks);
        Assert.Equal(SelectableState.Disabled, _a.State);

        _a.Interactable = true;
        _fixture.Tap(OnA);
        Assert.Equal(["A"], _clicks);
        Assert.Equal(Color.White, DrawnColorOf(_a));
    }

    [Fact]
    public void A_group_that_is_not_interactable_shows_its_buttons_disabled()
    {
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.Equal(_a.DisabledColor, DrawnColorOf(_a));
        group.Interactable = true;
        Assert.Equal(Color.White, DrawnColorOf(_a));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // Listeners run in the order added: the one recording A, this throwing one, then the one
        // recording "after".
        _a.OnClick.AddListener(() => throw new InvalidOperationException("shelf missing"));
        _a.OnClick.AddListener(() => _clicks.Add("after"));
        _fixture.Tap(OnA);
        Assert.Equal(["A", "after"], _clicks);
        Assert.True(_fixture.Runtime.Log.Contains("shelf missing", Logging.LogLevel.Error));
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_and_shows_its_checkmark_while_on()
    {
        var toggle = UiFixture.ImageBox(_canvas, "sound", 600f, 0f, 100f, 100f).GameObject.AddComponent<Toggle>();
        var check = UiFixture.ImageBox(toggle, "check", 0f, 0f, 100f, 100f);
        // The checkmark covers the whole toggle and, as a child, lies over it, so it must not take
        // the tap.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.False(check.Enabled);

        _fixture.Tap(new Vector2(650f, 50f));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        _fixture.Tap(new Vector2(650f, 50f));
        // The second tap has turned the toggle off. This shows the checkmark again but adds no
        // third entry to changes.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], changes);
        Assert.True(check.Enabled);
    }

    /// <summary>
    /// Single throws unless the image is drawn exactly once, so a hidden image fails the test here.
    /// </summary>
    private Color DrawnColorOf(Button button)
    {
        var items = _fixture.Ui.BuildDrawList().Canvases.SelectMany(c => c.Items);
        return items.Single(i => i.Source == button.TargetImage).Color;
    }
}
