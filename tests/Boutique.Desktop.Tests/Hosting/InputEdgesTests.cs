/*
 * Feeds InputEdges the two sources it merges, button events and per-frame polls, then has TakeInto
 * copy the result into an InputState. TakeInto also ends the frame: presses, releases, wheel and
 * keys start afresh, while the held state carries over.
 */
using System.Numerics;
using Boutique.Desktop.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>Button events and polls between two frames become the frame's pointer edges; nothing that happened in between is lost.</summary>
public sealed class InputEdgesTests
{
    private static readonly Vector2 Press = new(100, 800);
    private static readonly Vector2 Elsewhere = new(300, 200);

    /// <summary>Steps: "down"/"up" are button events at <see cref="Press"/>; "poll" samples the button as last reported, at <see cref="Elsewhere"/>.</summary>
    [Theory]
    [InlineData("down up", true, true, false)]
    [InlineData("down up poll", true, true, false)]
    [InlineData("down", true, false, true)]
    [InlineData("down poll", true, false, true)]
    [InlineData("", false, false, false)]
    [InlineData("down up down", true, false, true)]
    public void Every_press_and_release_since_the_last_frame_counts(string steps, bool down, bool up, bool held)
    {
        var edges = new InputEdges();
        var state = new InputState();
        var button = false;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "poll")
            {
                // A poll repeats the level the last event reported, so it must not add a second
                // press or release.
                edges.Sample(button, Elsewhere, 0f, []);
                continue;
            }

            button = step == "down";
            // ButtonEvent flips y using the window height: 960 - 800 = 160 goes in and 800 comes
            // out.
            edges.ButtonEvent(button, new Vector2(Press.X, 960 - Press.Y), 960);
        }

        // A button that ends the frame down reports no release: "down up down" gives down and
        // held, but not up.
        edges.TakeInto(state);

        Assert.Equal((down, up, held), (state.PointerDown, state.PointerUp, state.PointerHeld));
    }

    [Fact]
    public void A_tap_over_by_the_frame_lands_where_the_button_went_down()
    {
        var edges = new InputEdges();
        var state = new InputState { PointerPosition = Elsewhere };
        edges.ButtonEvent(true, new Vector2(Press.X, 960 - Press.Y), 960);
        // The release is one pixel to the right, at x = 101, so the expected x of 100 can only
        // come from the press.
        edges.ButtonEvent(false, new Vector2(Press.X + 1, 960 - Press.Y), 960);

        edges.TakeInto(state);

        Assert.Equal(Press, state.PointerPosition);
    }

    [Fact]
    public void The_next_frame_starts_clean_and_keeps_the_button_held()
    {
        var edges = new InputEdges();
        var state = new InputState();
        edges.ButtonEvent(true, Press, 960);
        edges.Sample(true, Press, 1f, [Key.Escape]);
        // Two polls before one frame add up: the wheel gives 1 + 2 = 3, and Escape, seen in both,
        // is listed once.
        edges.Sample(true, Press, 2f, [Key.Escape, Key.F2]);
        edges.TakeInto(state);
        Assert.Equal(3f, state.Wheel);
        Assert.Equal([Key.Escape, Key.F2], state.KeysPressed);

        edges.Sample(true, Press, 0f, []);
        edges.TakeInto(state);

        Assert.Equal((false, false, true), (state.PointerDown, state.PointerUp, state.PointerHeld));
        Assert.Equal(0f, state.Wheel);
        Assert.Empty(state.KeysPressed);
    }
}
