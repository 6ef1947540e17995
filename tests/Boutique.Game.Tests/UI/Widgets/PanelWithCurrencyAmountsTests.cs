/*
 * Checks the currency panel: the animated change of an amount, the plain setting of one, and the
 * icons that fly to a holder. The fixture has a single Coin holder showing 100, and callbacks add
 * the holder's ID to a list, so the tests can tell how often an animation reported its end. Time
 * advances by stepping the host 50 ms a frame, which lets a test stop inside a given phase.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class PanelWithCurrencyAmountsTests : IDisposable
{
    private static readonly Color Authored = new(0.9f, 0.8f, 0.2f);

    private readonly WidgetFixture _ui = new();
    private readonly PanelWithCurrencyAmounts _panel;
    private readonly CurrencyAmountHolder _coin;
    private readonly PanelWithCurrencyAmountsSettings _settings = new();
    private readonly List<CurrencyAmountHolderID> _completed = [];

    public PanelWithCurrencyAmountsTests()
    {
        var panelObject = _ui.Add("Currencies");
        panelObject.GetComponent<RectTransform>()!.StretchToParent();
        // The panel stays inactive until its settings and holder are in place, so it wakes with
        // the holder already in its list.
        panelObject.SetActive(false);
        _panel = panelObject.AddComponent<PanelWithCurrencyAmounts>();
        _panel.panelSettings = _settings;
        var label = _ui.Add("Coins", panelObject.Transform).AddComponent<Label>();
        label.Color = Authored;
        label.Text = "100";
        _coin = new CurrencyAmountHolder
        {
            holderID = CurrencyAmountHolderID.Coin,
            currencyAmountText = label,
            currencyImage = _ui.Add("Coin icon", panelObject.Transform).AddComponent<Image>(),
            flyingCurrencyImagePrefab = new Template("Flying coin", o => o.AddComponent<Image>()),
        };
        _panel.currencyAmountHolders.Add(_coin);
        panelObject.SetActive(true);
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private Label CoinLabel => _coin.currencyAmountText!;

    /// <summary>
    /// The label starts at 100, so 250 tests a rise and 41 a fall, each with its own tint.
    /// </summary>
    [Theory]
    [InlineData(CurrencyAnimationType.Normal, 250)]
    [InlineData(CurrencyAnimationType.Counter, 250)]
    [InlineData(CurrencyAnimationType.Counter, 41)]
    public void The_label_swells_tints_changes_and_settles_on_the_final_amount(CurrencyAnimationType type, int final)
    {
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, type, final, _completed.Add);
        Assert.True(_coin.IsAnimating);

        // End of the swell (0.3 s): full size and tint, amount not yet changed.
        _ui.Host.Step(6);
        Assert.Equal(1.1f, CoinLabel.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(final > 100 ? _settings.textIncreaseColor : _settings.textDecreaseColor, CoinLabel.Color);
        if (type == CurrencyAnimationType.Counter)
        {
            // 0.45 s into the one-second count, in whole numbers.
            _ui.Host.Step(9);
            // The cast drops the fraction: towards 250 the count is at 167.5 and shows 167,
            // towards 41 it is at 73.45 and shows 73.
            Assert.Equal(((int)(100 + ((final - 100) * 0.45))).ToString(), CoinLabel.Text);
        }
        else
        {
            // The normal type does not count; the new amount is there one frame after the swell
            // ends.
            _ui.Host.Step(1);
            Assert.Equal(final.ToString(), CoinLabel.Text);
        }

        _ui.Host.RunFor(2f);
        Assert.Equal(final.ToString(), CoinLabel.Text);
        Assert.Equal(Vector3.One, CoinLabel.Transform.LocalScale);
        Assert.Equal(Authored, CoinLabel.Color);
        Assert.False(_coin.IsAnimating);
        // One entry, so the end was reported exactly once.
        Assert.Equal([CurrencyAmountHolderID.Coin], _completed);
    }

    [Fact]
    public void It_does_nothing_while_animating_or_when_the_amount_is_already_shown()
    {
        // The label already reads 100, so nothing starts and the callback is not called either.
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 100, _completed.Add);
        Assert.False(_coin.IsAnimating);

        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 250, _completed.Add);
        _ui.Host.Step(3);
        // Only 0.15 s into the first animation, so this request is dropped, not queued: 250 stays
        // and one completion is reported.
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Counter, 999, _completed.Add);
        _ui.Host.RunFor(3f);

        Assert.Equal("250", CoinLabel.Text);
        Assert.Equal([CurrencyAmountHolderID.Coin], _completed);
    }

    [Fact]
    public void An_unknown_holder_is_reported_and_nothing_moves()
    {
        // The fixture has no Money holder. Both methods must cope with that, leaving the Coin
        // label alone and the callback uncalled.
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Money, CurrencyAnimationType.Normal, 5, _completed.Add);
        _panel.SetCurrencyAmountText(CurrencyAmountHolderID.Money, 5);
        _ui.Host.RunFor(2f);

        Assert.True(_ui.Logged("no currency holder Money"));
        Assert.Equal("100", CoinLabel.Text);
        Assert.Empty(_completed);
    }

    [Fact]
    public void Showing_the_panel_again_puts_a_holder_caught_midway_back_at_rest()
    {
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Counter, 500, _completed.Add);
        // 0.2 s is still within the swell, so the label is enlarged and tinted but reads 100.
        _ui.Host.Step(4);
        _panel.GameObject.SetActive(false);
        _panel.GameObject.SetActive(true);

        Assert.False(_coin.IsAnimating);
        Assert.Equal(Vector3.One, CoinLabel.Transform.LocalScale);
        Assert.Equal(Authored, CoinLabel.Color);
        // Long enough for the interrupted count to have finished; the amount must stay at 100 and
        // its callback must never come.
        _ui.Host.RunFor(2f);
        Assert.Equal("100", CoinLabel.Text);
        Assert.Empty(_completed);

        // Shows that the reset holder is usable again, both for setting an amount directly and for
        // a new animation.
        _panel.SetCurrencyAmountText(CurrencyAmountHolderID.Coin, 120);
        _panel.AnimateCurrencyAmountText(CurrencyAmountHolderID.Coin, CurrencyAnimationType.Normal, 130, _completed.Add);
        _ui.Host.RunFor(2f);
        Assert.Equal("130", CoinLabel.Text);
        Assert.Equal([CurrencyAmountHolderID.Coin], _completed);
    }

    [Fact]
    public void Flying_icons_all_land_in_the_holder_icon_and_are_removed()
    {
        _settings.flyingCurrencyAmountToBeCreated = 5;
        var start = _ui.Add("Start", _panel.Transform).GetComponent<RectTransform>()!;
        var arrived = new List<CurrencyAmountHolderID>();
        // Counted after the start marker is added, so the difference below is made up of the
        // flying icons alone.
        var children = _panel.Transform.ChildCount;

        _panel.AnimateFlyingCurrencies(CurrencyAmountHolderID.Coin, start, arrived.Add);
        Assert.Equal(children + 5, _panel.Transform.ChildCount);
        _ui.Host.RunFor(3f);

        // Five icons land but the arrival is reported once, for the whole flight. The holder's
        // icon must also be back at its normal size.
        Assert.Equal([CurrencyAmountHolderID.Coin], arrived);
        Assert.Equal(children, _panel.Transform.ChildCount);
        Assert.Equal(Vector3.One, _coin.currencyImage!.Transform.LocalScale);
    }
}
