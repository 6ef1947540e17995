/*
 * Plays one seeded register run twice, once bare and once with coin icons flying, and compares the
 * items in the slots and the total. PlaySeededRun opens a scene of its own for each call and
 * disposes it on return, so the results are read out as plain values first. AddCurrencyPanel needs
 * a live scene, because it hangs its panel on a canvas it finds there.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>Looks never change what the game decides: a seeded run lands its money in the same slots with or without them.</summary>
public sealed class CosmeticRandomnessTests
{
    [Fact]
    public void Flying_currency_icons_leave_where_the_payments_land_unchanged()
    {
        var plain = PlaySeededRun(flyCurrencies: false);
        var animated = PlaySeededRun(flyCurrencies: true);

        Assert.Equal(plain.Slots, animated.Slots);
        Assert.Equal(plain.Total, animated.Total);
        // A run in which no icon flew would match the plain one trivially; this makes the two
        // equalities above mean something.
        Assert.True(animated.IconsFlown > 0);
    }

    private static (List<List<MergeTableItemId>> Slots, int Total, int IconsFlown) PlaySeededRun(bool flyCurrencies)
    {
        using var scene = new RegisterScene(seed: 7);
        var panel = flyCurrencies ? AddCurrencyPanel() : null;
        var flown = 0;
        for (var round = 0; round < 6; round++)
        {
            if (panel is not null)
                panel.AnimateFlyingCurrencies(CurrencyAmountHolderID.Coin, panel.GetComponent<RectTransform>()!, _ => flown++);
            // The money arrives 0.3 s after the icons start, so a draw they took from the same
            // seeded sequence would show in where it lands.
            scene.Scene.RunFor(0.3f);
            Till.AddMoney([Dollar1, Dollar5, Dollar1, Dollar20]);
        }

        scene.Scene.RunFor(2f);
        scene.Settle();
        return (AllIds(), Total, flown);
    }

    /// <summary>A currency panel on the game's own canvas, whose coin icons fly into its coin holder.</summary>
    internal static PanelWithCurrencyAmounts AddCurrencyPanel()
    {
        var canvas = EngineObject.FindObjectsByType<Canvas>()[0];
        var panelObject = new GameObject("Currencies", canvas.Transform);
        panelObject.AddComponent<RectTransform>().StretchToParent();
        // Inactive until the holder is in the list, so that activation finds a complete panel.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<PanelWithCurrencyAmounts>();
        var icon = new GameObject("Coin icon", panelObject.Transform);
        icon.AddComponent<RectTransform>();
        panel.currencyAmountHolders.Add(new CurrencyAmountHolder
        {
            holderID = CurrencyAmountHolderID.Coin,
            currencyImage = icon.AddComponent<Image>(),
            flyingCurrencyImagePrefab = new Template("Flying coin", o => o.AddComponent<Image>()),
        });
        panelObject.SetActive(true);
        return panel;
    }
}
