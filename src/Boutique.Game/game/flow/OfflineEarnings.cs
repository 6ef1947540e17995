using Boutique.Game.Content;

namespace Boutique.Game.Flow;

/// <summary>What the shop did while the game was closed: the figures the welcome-back pop-up shows.</summary>
/// <param name="AwaySeconds">How long the player was away, as the clocks tell it.</param>
/// <param name="SellingSeconds">How long the shop went on selling (at most the cap).</param>
/// <param name="Sales">Garments sold, by type.</param>
/// <param name="MoneyPaid">Dollars paid into the register.</param>
/// <param name="PaymentsLost">Payments, or parts of them, the full register turned away.</param>
/// <param name="PaymentsLostValue">What those were worth, in dollars.</param>
public sealed record OfflineEarnings(
    int AwaySeconds,
    int SellingSeconds,
    int CustomersServed,
    IReadOnlyDictionary<ClothingType, int> Sales,
    int MoneyPaid,
    int PaymentsLost,
    int PaymentsLostValue,
    OfflineStop Stop)
{
    public int GarmentsSold => Sales.Values.Sum();

    /// <summary>The figures as stored, waiting to be shown.</summary>
    public void WriteTo(OfflineSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.returnPending = true;
        record.awaySeconds = AwaySeconds;
        record.sellingSeconds = SellingSeconds;
        record.customersServed = CustomersServed;
        record.sales = [.. Sales.Where(static sale => sale.Value > 0).OrderBy(static sale => sale.Key)
            .Select(static sale => new OfflineSaleSaveInstance { ClothingType = sale.Key, Count = sale.Value })];
        record.moneyPaid = MoneyPaid;
        record.paymentsLost = PaymentsLost;
        record.paymentsLostValue = PaymentsLostValue;
        record.stop = Stop;
    }

    /// <summary>The figures a stored record holds; counts that cannot be true (negative) read as 0.</summary>
    public static OfflineEarnings ReadFrom(OfflineSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var sales = new Dictionary<ClothingType, int>();
        foreach (var sale in record.sales ?? [])
        {
            if (sale is not null && sale.Count > 0 && Enum.IsDefined(sale.ClothingType))
                sales[sale.ClothingType] = sales.GetValueOrDefault(sale.ClothingType) + sale.Count;
        }

        return new OfflineEarnings(Math.Max(0, record.awaySeconds), Math.Max(0, record.sellingSeconds), Math.Max(0, record.customersServed), sales,
            Math.Max(0, record.moneyPaid), Math.Max(0, record.paymentsLost), Math.Max(0, record.paymentsLostValue),
            Enum.IsDefined(record.stop) ? record.stop : OfflineStop.StillSelling);
    }
}
