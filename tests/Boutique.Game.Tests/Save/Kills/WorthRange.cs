using System.Globalization;

namespace Boutique.Game.Tests.Save.Kills;

/// <summary>The worths a shop showed through one action, from before it to after it.</summary>
internal sealed class WorthRange(IReadOnlyList<ShopWorth> shown)
{
    private const double Cent = 1e-6;

    /// <summary>Null when <paramref name="worth"/> lies within what was shown (its total and its garment count), else why not.</summary>
    public string? Fault(ShopWorth worth)
    {
        var low = shown.Min(static w => w.Total);
        var high = shown.Max(static w => w.Total);
        if (worth.Total < low - Cent || worth.Total > high + Cent)
            return string.Create(CultureInfo.InvariantCulture, $"worth {worth} outside [{low}, {high}] shown by {this}");
        var fewest = shown.Min(static w => w.GarmentCount);
        var most = shown.Max(static w => w.GarmentCount);
        return worth.GarmentCount < fewest || worth.GarmentCount > most
            ? string.Create(CultureInfo.InvariantCulture, $"{worth.GarmentCount} garments outside [{fewest}, {most}] shown by {this}")
            : null;
    }

    public override string ToString() => string.Join(" then ", shown);
}
