using System.Globalization;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// How the game writes an amount of money: in full below a thousand, else in thousands or millions with at most one
/// decimal, cut rather than rounded, so an amount never reads as more than it is (1150 is 1.1K, 2050 is 2K).
/// </summary>
public static class MoneyText
{
    /// <summary>The amount with the dollar sign after it: 500$, 2.5K$, 1.2M$.</summary>
    public static string Format(int amount) => Amount(amount) + "$";

    /// <summary>The amount alone: 500, 2.5K, 1.2M.</summary>
    public static string Amount(int amount)
    {
        if (amount < 0)
            return "-" + Amount(amount == int.MinValue ? int.MaxValue : -amount);
        if (amount < 1000)
            return amount.ToString(CultureInfo.InvariantCulture);
        var (unit, suffix) = amount < 1_000_000 ? (1000, "K") : (1_000_000, "M");
        var whole = (amount / unit).ToString(CultureInfo.InvariantCulture);
        var tenth = amount % unit / (unit / 10);
        return tenth > 0 ? $"{whole}.{tenth.ToString(CultureInfo.InvariantCulture)}{suffix}" : whole + suffix;
    }
}
