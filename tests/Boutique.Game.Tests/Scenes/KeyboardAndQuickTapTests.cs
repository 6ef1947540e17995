/*
 * Drives the real game scene with a click inside a single frame and with Escape, then reads the
 * outcome from GameplayManager's status and UIManager's panel list. xUnit creates the class anew
 * for each test, so both tests start from their own scene, half a second in, and Dispose takes
 * that scene down again.
 */
using Boutique.Engine.Input;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Scenes;

/// <summary>The desktop's extra ways in: a click over within one frame, and Escape.</summary>
public sealed class KeyboardAndQuickTapTests : IDisposable
{
    private readonly GameSceneHost _scene = new();

    public KeyboardAndQuickTapTests() => _scene.RunFor(0.5f);

    public void Dispose() => _scene.Dispose();

    private static GameStatus Mode => GameplayManager.Instance!.GameStatus;

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_is_a_tap()
    {
        var button = GameSceneHost.Find<Button>("CashRegisterButton");

        _scene.QuickTap(button.GetComponent<RectTransform>()!.GetScreenRect().Center);

        Assert.Equal(GameStatus.CashRegister, Mode);
    }

    [Fact]
    public void Escape_at_the_register_goes_back_to_the_shop_and_on_the_floor_opens_the_settings_which_it_closes()
    {
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _scene.RunFor(0.6f);

        _scene.PressKey(Key.Escape);
        Assert.Equal(GameStatus.ShoppingIdle, Mode);
        var panels = UIManager.Instance!.GetPreviousPanelTypes();
        Assert.DoesNotContain(PanelType.SettingsPanel, panels);

        _scene.PressKey(Key.Escape);
        Assert.Equal(GameStatus.ShoppingIdle, Mode);
        // The settings panel is expected in front of the panels noted before the key press, so the
        // list runs newest first; the next Escape must restore exactly the noted list.
        Assert.Equal([PanelType.SettingsPanel, .. panels], UIManager.Instance.GetPreviousPanelTypes());

        _scene.PressKey(Key.Escape);
        Assert.Equal(panels, UIManager.Instance.GetPreviousPanelTypes());
    }
}
