/*
 * Checks which pointer events the UI keeps for itself and which reach game code. The fixture
 * presses, moves and releases the pointer on a canvas with one button, while a WorldPointerProbe
 * notes what the game sees in each frame. Where the press began decides the owner of the whole
 * gesture, so the tests compare the probe's frames with the button's clicks. The press, move and
 * release helpers advance a frame each, and a tap takes two.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tests.UI;
using Boutique.Engine.UI;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Engine.Tests.Input;

public sealed class PointerCaptureTests : IDisposable
{
    /// <summary>
    /// OnButton lies in the 100 by 100 button at the origin, OnPanel in the pop-up that spans 200
    /// to 800 on both axes, and OnWorld outside both.
    /// </summary>
    private static readonly Vector2 OnButton = new(50f, 50f);
    private static readonly Vector2 OnPanel = new(500f, 500f);
    private static readonly Vector2 OnWorld = new(900f, 1500f);
    private readonly UiFixture _fixture = new();
    private readonly List<string> _clicks = [];
    private readonly WorldPointerProbe _probe;
    private readonly Canvas _canvas;

    public PointerCaptureTests()
    {
        _canvas = _fixture.Overlay();
        UiFixture.ButtonBox(_canvas, "buy", 0f, 0f, 100f, 100f, _clicks);
        _probe = new GameObject("shop floor").AddComponent<WorldPointerProbe>();
        // Lets the new objects live through one frame, whose entry is then cleared so that the
        // tests count from their own first event.
        _fixture.Host.Step();
        _probe.Frames.Clear();
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_press_on_a_button_is_hidden_from_the_world_from_down_to_release()
    {
        _fixture.Press(OnButton);
        Assert.True(GameInput.PointerCapturedByUi);
        // Raw still shows the press; the capture hides it only from the filtered reads that the
        // probe uses.
        Assert.True(GameInput.Raw.PointerDown);
        _fixture.Move(OnWorld);
        Assert.True(GameInput.PointerCapturedByUi);
        // Being over the UI and being captured are separate: the pointer has left the button, yet
        // the gesture still belongs to it.
        Assert.False(GameInput.IsPointerOverUi);
        _fixture.Release(OnWorld);
        // The capture covers the release frame as well, otherwise the world would see a "U"
        // without its "D". It is free one frame later.
        Assert.True(GameInput.PointerCapturedByUi);
        _fixture.Host.Step();
        Assert.False(GameInput.PointerCapturedByUi);

        Assert.Equal(["-", "-", "-", "-"], _probe.Frames);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_press_on_the_world_reaches_the_game_even_when_released_over_a_button()
    {
        _fixture.Press(OnWorld);
        _fixture.Move(OnButton);
        Assert.True(GameInput.IsPointerOverUi);
        Assert.False(GameInput.PointerCapturedByUi);
        _fixture.Release(OnButton);
        _fixture.Host.Step();

        // The first frame reads both down and held, and the release frame reads up without held.
        // The button gets no click because the press did not begin on it.
        Assert.Equal(["DH", "H", "U", "-"], _probe.Frames);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_tap_on_a_button_then_on_the_world_gives_the_world_only_the_second()
    {
        _fixture.Tap(OnButton);
        _fixture.Tap(OnWorld);
        Assert.Equal(["-", "-", "DH", "U"], _probe.Frames);
        Assert.Equal(["buy"], _clicks);
    }

    /// <summary>
    /// Both flags are needed for the image to capture the press; with either one off, the tap goes
    /// through to the world.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { "-", "-" })]
    [InlineData(false, true, new[] { "DH", "U" })]
    [InlineData(true, false, new[] { "DH", "U" })]
    public void A_plain_image_swallows_a_press_only_in_a_group_that_blocks_and_interacts(bool blocks, bool interactable, string[] expected)
    {
        // A pop-up's backdrop: no button on it, only a raycast-target image.
        var popup = UiFixture.Box(_canvas, "popup", 200f, 200f, 600f, 600f);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        group.BlocksTaps = blocks;
        group.Interactable = interactable;
        UiFixture.ImageBox(popup, "backdrop", 0f, 0f, 600f, 600f);

        _fixture.Tap(OnPanel);
        Assert.Equal(expected, _probe.Frames);
    }

    [Fact]
    public void A_canvas_with_taps_off_neither_takes_taps_nor_keeps_them_from_the_world()
    {
        _canvas.TapsEnabled = false;
        _fixture.Tap(OnButton);
        Assert.Equal(["DH", "U"], _probe.Frames);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_release_that_never_came_ends_the_capture_once_the_pointer_is_up()
    {
        _fixture.Press(OnButton);
        // Clears the held state without sending PointerUp, as if the release event was lost. The
        // capture has to end on the held state alone, or the next tap on the world would be
        // swallowed.
        _fixture.Host.NextInput.PointerHeld = false;
        _fixture.Host.Step();
        Assert.False(GameInput.PointerCapturedByUi);
        _fixture.Tap(OnWorld);
        Assert.Equal(["-", "-", "DH", "U"], _probe.Frames);
    }
}
