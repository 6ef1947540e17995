using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.UIManager.Utilities;
using Orvik.UIManager;

namespace Boutique.Game.Ads;

/// <summary>
/// "Welcome back": what the shop did while the game was closed. The money is in the register already, so "Collect"
/// only closes the pop-up; "×2 (advert)" pays the same sum in again for a watched advert, as a payment (a full
/// register turns away what has no room), then closes it. An advert closed early gives nothing and the pop-up stays.
/// </summary>
public sealed class WelcomeBackPanel : Panel
{
    public Label? awayText;

    /// <summary>One label a line of <see cref="Figures"/>, top to bottom; lines left over hide.</summary>
    public List<Label> figureLines = [];

    public Label? stopText;
    public Button? collectButton;
    public Button? doubleButton;

    private OfflineEarnings? _earnings;
    private bool _watching;

    /// <summary>The figures shown; null before the first return.</summary>
    public OfflineEarnings? Earnings => _earnings;

    public void SetUI(OfflineEarnings earnings)
    {
        ArgumentNullException.ThrowIfNull(earnings);
        _earnings = earnings;
        _watching = false;
        awayText?.SetText("welcome.away", DurationTexts.Spelled(earnings.AwaySeconds));
        var lines = Figures(earnings);
        for (var i = 0; i < figureLines.Count; i++)
        {
            figureLines[i].SetText(i < lines.Count ? lines[i] : "");
            figureLines[i].GameObject.SetActive(i < lines.Count);
        }

        stopText?.SetText(StopLine(earnings.Stop));
        doubleButton?.GameObject.SetActive(earnings.MoneyPaid > 0);
    }

    /// <summary>The figures, one a line: customers, garments sold and by type, the money paid in, what the full register turned away.</summary>
    public static List<UiText> Figures(OfflineEarnings earnings)
    {
        ArgumentNullException.ThrowIfNull(earnings);
        var lines = new List<UiText>
        {
            Texts.Of("welcome.customers", earnings.CustomersServed),
            Texts.Of("welcome.garments", earnings.GarmentsSold),
        };
        if (earnings.Sales.Count > 0)
        {
            // "7 T-shirts, 5 dresses": each type's count and name, joined pair by pair from the end.
            var sold = earnings.Sales.OrderByDescending(static sale => sale.Value).ThenBy(static sale => sale.Key)
                .Select(static sale => OfflineCatalogue.SoldText(sale.Key, sale.Value)).ToList();
            var list = sold[^1];
            for (var i = sold.Count - 2; i >= 0; i--)
                list = Texts.Of("list.comma", sold[i], list);
            lines.Add(list);
        }

        lines.Add(Texts.Of("welcome.paid", MoneyText.Format(earnings.MoneyPaid)));
        if (earnings.PaymentsLost > 0)
            lines.Add(Texts.Of("welcome.turned_away", earnings.PaymentsLost, MoneyText.Format(earnings.PaymentsLostValue)));
        return lines;
    }

    public static UiText StopLine(OfflineStop stop) => stop switch
    {
        OfflineStop.RacksEmpty => Texts.Of("welcome.stop.racks_empty"),
        OfflineStop.RegisterFull => Texts.Of("welcome.stop.register_full"),
        OfflineStop.TimeCap => Texts.Of("welcome.stop.time_cap", DurationTexts.Spelled((int)OfflineCatalogue.CapSeconds)),
        _ => Texts.Of("welcome.stop.still_selling"),
    };

    /// <summary>Closes the pop-up; the money is in the register already.</summary>
    public void Collect() => Close();

    /// <summary>Plays a rewarded advert; watched to the end, the money comes in again and the pop-up closes.</summary>
    public void WatchForDouble()
    {
        if (_watching || _earnings is not { MoneyPaid: > 0 } earnings)
            return;
        _watching = true;
        RewardedAdverts.Show(() => Double(earnings), () => _watching = false, this);
    }

    protected override void OnEnable()
    {
        Listen(collectButton?.OnClick, Collect);
        Listen(doubleButton?.OnClick, WatchForDouble);
    }

    private void Double(OfflineEarnings earnings)
    {
        _watching = false;
        if (!ReferenceEquals(earnings, _earnings))
            return;
        GameEventManager.Instance?.SendRWEvent(OfflineCatalogue.DoubleClaim);
        if (CashRegister.Instance is { MergeItemsLibrary: { } library } register)
            register.AddMoney(CashRegisterAddMoneyHelper.GetAddingItems(earnings.MoneyPaid, library.allMergeItems));
        _earnings = null;
        Close();
    }

    private void Close() => UIManager.Instance?.ClosePanel(PanelType.WelcomeBackPanel);
}
