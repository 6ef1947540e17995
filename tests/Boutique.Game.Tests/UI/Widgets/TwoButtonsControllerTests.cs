/*
 * Tests a pair of buttons whose second one can be held back for a while, along with its reset,
 * click callbacks and index checks. The constructor wires and enables a controller for each case,
 * and the tests then advance the fixture's clock and look at which buttons are shown and
 * interactable. Button indices start at zero, so index 1 is button two.
 */
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class TwoButtonsControllerTests : IDisposable
{
    private readonly WidgetFixture _ui = new();
    private readonly TwoButtonsController _controller;
    private readonly ButtonWithTexts _one;
    private readonly ButtonWithTexts _two;

    public TwoButtonsControllerTests()
    {
        // Wired while inactive, so the enable step sees both buttons.
        var root = _ui.Add("Buttons");
        root.SetActive(false);
        _one = _ui.AddButton("One", parent: root.Transform);
        _two = _ui.AddButton("Two", parent: root.Transform);
        _controller = root.AddComponent<TwoButtonsController>();
        _controller.buttonOne = _one;
        _controller.buttonTwo = _two;
        root.SetActive(true);
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private bool TwoShown => _two.GameObject.ActiveSelf;

    [Fact]
    public void Button_two_is_hidden_for_the_waiting_duration_then_shown()
    {
        _controller.InitializeTwoButtonsController(2f);
        Assert.False(TwoShown);
        Assert.True(_one.GameObject.ActiveSelf);

        // Frames last 50 ms, so this stops two frames short of the 2 seconds, and the next run of
        // three frames goes just past them.
        _ui.Host.RunFor(1.9f);
        Assert.False(TwoShown);
        _ui.Host.RunFor(0.15f);
        Assert.True(TwoShown);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_waiting_duration_leaves_button_two_shown(float duration)
    {
        // Button two is hidden first, so the test passes only if initializing actively shows it; a
        // button that was merely left alone would stay hidden.
        _controller.SetButtonActive(1, false);
        _controller.InitializeTwoButtonsController(duration);
        Assert.True(TwoShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resetting_or_disabling_shows_both_buttons_and_drops_the_pending_wait(bool byDisabling)
    {
        _controller.InitializeTwoButtonsController(2f);
        // Both buttons are made non-interactable and the wait is left half run, so that the reset
        // has visibility, interactability and a pending timer to undo.
        _controller.SetButtonsInteractable(false);
        _ui.Host.RunFor(1f);
        if (byDisabling)
            _controller.Enabled = false;
        else
            _controller.ResetController();

        Assert.True(TwoShown);
        Assert.True(_one.Button!.Interactable);
        Assert.True(_two.Button!.Interactable);

        // Had the wait survived, it would show the button again.
        _controller.SetButtonActive(1, false);
        // Only one second of the wait was left, so three seconds would expose a timer that is
        // still running.
        _ui.Host.RunFor(3f);
        Assert.False(TwoShown);
    }

    [Fact]
    public void Clicks_raise_the_callbacks_only_while_enabled()
    {
        var clicks = new List<string>();
        _controller.ButtonOneClicked += () => clicks.Add("one");
        _controller.ButtonTwoClicked += () => clicks.Add("two");

        // The event is raised directly, so what is tested is whether the controller is subscribed.
        // Once it is disabled, the third invocation must add nothing to the list.
        _one.Button!.OnClick.Invoke();
        _two.Button!.OnClick.Invoke();
        _controller.Enabled = false;
        _one.Button.OnClick.Invoke();

        Assert.Equal(["one", "two"], clicks);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Indices_other_than_0_and_1_are_ignored(int index)
    {
        // An index just below or above the valid pair must change neither button and must log a
        // warning that names it.
        _controller.SetButtonActive(index, false);
        _controller.SetButtonInteractable(index, false);

        Assert.True(_one.GameObject.ActiveSelf && TwoShown);
        Assert.True(_one.Button!.Interactable && _two.Button!.Interactable);
        Assert.True(_ui.Logged($"no button {index}"));
    }
}
