/*
 * Checks the visible side of the register: labels and their canvases, the border flash and sparks
 * after a sale, the money paid by a key press, and the swap to an outlined model during a drag.
 * The scene starts outside the register, and a test calls EnterRegister only when it needs the
 * close-up. Effects move only as the scene is stepped or run, so each test triggers something,
 * advances time and then reads the components.
 */
using Boutique.Engine.Input;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>What the player sees of the register: face values, the sale flash, and the developer payment key.</summary>
public sealed class RegisterLookTests : IDisposable
{
    private readonly RegisterScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
    }

    [Fact]
    public void Every_denomination_shows_its_face_value_only_through_the_register_close_up()
    {
        EmptyAll();
        foreach (var denomination in MoneyCatalogue.Denominations)
        {
            // The remainder spreads the denominations over slots 0 to 3, and as each is laid only
            // once, no run of three can form.
            var slot = Till.cashRegisterSlots[(int)denomination.Id % 4];
            var item = Lay(slot, denomination.Id);
            var label = item.GetComponentInChildren<Label>(includeInactive: true)!;
            Assert.Equal(denomination.FaceLabel, label.Text);
            Assert.True(label.Bold);
            Assert.NotNull(((Money)item).strokedItemModel);
        }

        _scene.Scene.Step();
        // The list is built once, so the same canvases are checked before and after entering the
        // register.
        var faces = Till.GetCurrentAllMoneyItemsOfCashRegister().Select(static i => i.GetComponentInChildren<Canvas>(includeInactive: true)!).ToList();
        Assert.All(faces, static canvas => Assert.False(canvas.Enabled));

        _scene.EnterRegister();
        Assert.All(faces, static canvas => Assert.True(canvas.Enabled));
        Assert.All(faces, static canvas => Assert.Same(Camera, canvas.EventCamera));
    }

    [Fact]
    public void A_sale_flashes_the_border_up_and_down_twice_over_a_second_and_bursts_sparks()
    {
        var visuals = GameSceneHostFind<CashRegisterVisualController>();
        var border = visuals.border!;

        EventManager.ClothSold.Invoke();
        // The sale alone changes nothing yet, as the border brightens only when frames run.
        Assert.Equal(0f, border.Color.A);
        _scene.Scene.RunFor(CashRegisterVisualController.FlashDuration);
        Assert.True(border.Color.A > 0.95f, $"Half way the border should be lit, not {border.Color.A}.");
        Assert.True(visuals.particle!.ParticleCount > 0);
        // A second FlashDuration brings the border down from its peak, and the extra 0.02 carries
        // it just past the dark point.
        _scene.Scene.RunFor(CashRegisterVisualController.FlashDuration + 0.02f);
        Assert.True(border.Color.A < 0.02f);
    }

    [Fact]
    public void The_developer_key_pays_sample_prices_only_in_developer_mode()
    {
        var earned = new List<MergeTableItemId>();
        void OnEarned(MergeTableItemId id) => earned.Add(id);
        EventManager.MoneyEarned.AddListener(OnEarned);
        try
        {
            // This first press comes before developer mode is on and must pay nothing; the five
            // items expected at the end come from the two later presses together.
            PressF3();
            Assert.Empty(earned);

            _scene.Scene.DeveloperMode = true;
            PressF3();
            PressF3();
        }
        finally
        {
            EventManager.MoneyEarned.RemoveListener(OnEarned);
        }

        Assert.Equal([Dollar20, Dollar20, Dollar5, Dollar80, Dollar20], earned);
    }

    private void PressF3()
    {
        // The key is placed in the input of the coming frame, so it takes the step below to
        // deliver it.
        _scene.Scene.Host.NextInput.KeysPressed.Add(Key.F3);
        _scene.Scene.Step();
    }

    private static T GameSceneHostFind<T>() where T : Boutique.Engine.Core.Component => Scenes.GameSceneHost.Find<T>();

    [Fact]
    public void The_outlined_model_shows_only_while_an_item_is_held()
    {
        _scene.EnterRegister();
        var money = (Money)Slot(2).MergeItems[0];
        Assert.True(money.defaultItemModel!.ActiveSelf);
        Assert.False(money.strokedItemModel!.ActiveSelf);

        _scene.Scene.Press(ScreenOf(money));
        // The finger stays over the item's own slot, so the release further down sends it back to
        // its place instead of moving it.
        _scene.Scene.Hold(ScreenOf(Slot(2), 3));
        Assert.False(money.defaultItemModel.ActiveSelf);
        Assert.True(money.strokedItemModel.ActiveSelf);
        Assert.False(money.collider!.Enabled);
        // The lift is animated, so its height is read only after some time has run, while the
        // model swap above shows at once.
        _scene.Scene.RunFor(0.3f);
        Assert.True(money.dragDropAnim!.targetTransform!.LocalPosition.Y > 0.4f, "The held item should be lifted.");

        _scene.Scene.Release(ScreenOf(Slot(2), 3));
        _scene.Settle();
        Assert.True(money.defaultItemModel.ActiveSelf);
        Assert.False(money.strokedItemModel.ActiveSelf);
        // Compared to four decimals, as the lowering animation may end a rounding error away from
        // zero.
        Assert.Equal(0f, money.dragDropAnim.targetTransform.LocalPosition.Y, 4);
        Assert.Single(money.GetComponentsInChildren<MeshRenderer>(), static r => r.Name == "Body");
    }
}
