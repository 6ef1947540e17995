using System.Globalization;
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
        awayText?.Text = "You were away " + Duration(earnings.AwaySeconds) + ".";
        var lines = Figures(earnings);
        for (var i = 0; i < figureLines.Count; i++)
        {
            figureLines[i].Text = i < lines.Count ? lines[i] : "";
            figureLines[i].GameObject.SetActive(i < lines.Count);
        }

        stopText?.Text = StopLine(earnings.Stop);
        doubleButton?.GameObject.SetActive(earnings.MoneyPaid > 0);
    }

    /// <summary>"1 h 05 min", "12 min", "45 s", "3 days 4 h".</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var span = TimeSpan.FromSeconds(seconds);
        if (span.TotalDays >= 1)
            return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalDays} day{((int)span.TotalDays == 1 ? "" : "s")} {span.Hours} h");
        if (span.TotalHours >= 1)
            return string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalHours} h {span.Minutes:00} min");
        return span.TotalMinutes >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{(int)span.TotalMinutes} min") : string.Create(CultureInfo.InvariantCulture, $"{seconds} s");
    }

    /// <summary>The figures, one a line: customers, garments sold and by type, the money paid in, what the full register turned away.</summary>
    public static List<string> Figures(OfflineEarnings earnings)
    {
        ArgumentNullException.ThrowIfNull(earnings);
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"Customers served: {earnings.CustomersServed}"),
            string.Create(CultureInfo.InvariantCulture, $"Garments sold: {earnings.GarmentsSold}"),
        };
        if (earnings.Sales.Count > 0)
        {
            lines.Add(string.Join(", ", earnings.Sales.OrderByDescending(static sale => sale.Value).ThenBy(static sale => sale.Key)
                .Select(static sale => string.Create(CultureInfo.InvariantCulture, $"{sale.Value} {OfflineCatalogue.TypeName(sale.Key, sale.Value)}"))));
        }

        lines.Add("Paid into the register: " + MoneyText.Format(earnings.MoneyPaid));
        if (earnings.PaymentsLost > 0)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Turned away, register full: {earnings.PaymentsLost} ({MoneyText.Format(earnings.PaymentsLostValue)})"));
        return lines;
    }

    public static string StopLine(OfflineStop stop) => stop switch
    {
        OfflineStop.RacksEmpty => "The shop stopped: the racks ran empty.",
        OfflineStop.RegisterFull => "The shop stopped: the register was full.",
        OfflineStop.TimeCap => "The shop stopped after " + Duration((int)OfflineCatalogue.CapSeconds) + ", the longest it sells alone.",
        _ => "The shop was still selling when you came back.",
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
