using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Register;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The money counter of the shop view, top left above the box counter (the sign's buttons stand in the middle, the
/// sound and haptics switches on the right): a coin, the register's total, and the "FULL" mark beside them.
/// </summary>
public static class MoneyCounterBuilder
{
    public static string FullText => Texts.Get("money.full");

    public static readonly Color CoinColor = Color.FromHex("#F2C94C");
    public static readonly Color FullColor = Color.FromHex("#C62828");

    public static RegisterMoneyCounter Build(ShoppingAreaPanel panel, CashRegister register)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var plate = UiKit.Image(panel, "MoneyCounter", new(0f, 1f), new(300, 96), new(150, -20), BoxAreaBuilder.CounterPlate, cornerRadius: 48f);
        var centreLeft = new Vector2(0f, 0.5f);
        var coin = UiKit.Image(plate, "Coin", centreLeft, new(72, 72), new(14, 0), CoinColor, ImageShape.Circle);
        UiKit.Label(coin, "Sign", "$", GameUiStyle.Text(50f, GameUiStyle.TextDark));
        var amount = UiKit.Box(plate, "Amount", centreLeft, new(196, 84), new(96, 0));

        var counter = plate.GameObject.AddComponent<RegisterMoneyCounter>();
        counter.cashRegister = register;
        counter.amountText = UiKit.Label(amount, "Text", "0$", GameUiStyle.Text(60f, Color.White, outline: 3f));

        // Beside the plate rather than on it, so that the amount keeps its room when the mark shows.
        var full = UiKit.Image(plate, "Full", new(1f, 0.5f), new(124, 60), new(136, 0), FullColor, cornerRadius: 30f);
        // A narrow canvas (a larger text size) has no room for it before the round buttons: it goes beside the box counter below.
        full.RectTransform.OffsetWhenNarrow = new(-134, -117);
        UiKit.Label(full, "Text", Texts.Of("money.full"), GameUiStyle.Text(42f, Color.White, outline: 3f));
        full.GameObject.SetActive(false);
        counter.fullMark = full.GameObject;
        return counter;
    }
}
