/*
 * Checks that the static input class hands game code the values of the current frame. Values are
 * written to the host's NextInput, one step makes them current, and only then are they read back
 * through the facade.
 */
using System.Numerics;
using Boutique.Engine.Input;
using Boutique.Engine.Tests.UI;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Engine.Tests.Input;

public sealed class InputFacadeTests : IDisposable
{
    /// <summary>
    /// The fixture's size is what ScreenWidth and ScreenHeight must report further down.
    /// </summary>
    private readonly UiFixture _fixture = new(540, 960);

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Reads_pass_through_the_frame_input()
    {
        var input = _fixture.Host.NextInput;
        input.PointerPosition = new Vector2(10f, 20f);
        input.Touches = [new Vector2(10f, 20f), new Vector2(30f, 40f)];
        input.PinchScale = 1.25f;
        input.Wheel = -2f;
        input.KeysPressed = [Key.Escape];
        // LeftShift is held but not in KeysPressed, which tells GetKeyDown and GetKey apart below.
        input.KeysHeld = [Key.Escape, Key.LeftShift];
        input.SafeArea = new Vector4(0f, 40f, 540f, 880f);
        _fixture.Host.Step();

        Assert.Equal(new Vector2(10f, 20f), GameInput.PointerPosition);
        Assert.Equal(2, GameInput.TouchCount);
        Assert.Equal(new Vector2(30f, 40f), GameInput.GetTouch(1));
        Assert.Equal(1.25f, GameInput.PinchScale);
        Assert.Equal(-2f, GameInput.Wheel);
        Assert.True(GameInput.GetKeyDown(Key.Escape));
        Assert.False(GameInput.GetKeyDown(Key.LeftShift));
        Assert.True(GameInput.GetKey(Key.LeftShift));
        Assert.Equal((540, 960), (GameInput.ScreenWidth, GameInput.ScreenHeight));
        Assert.Equal(new Vector4(0f, 40f, 540f, 880f), GameInput.SafeArea);
        Assert.False(GameInput.PointerCapturedByUi);
    }

    [Fact]
    public void A_missing_touch_is_logged_and_reads_as_the_pointer()
    {
        _fixture.Host.NextInput.PointerPosition = new Vector2(5f, 6f);
        _fixture.Host.Step();
        // No touch was supplied, so index 3 is out of range. The call falls back to the pointer
        // position instead of throwing.
        Assert.Equal(new Vector2(5f, 6f), GameInput.GetTouch(3));
        Assert.True(_fixture.Runtime.Log.Contains("Touch 3", Logging.LogLevel.Warning));
    }
}
