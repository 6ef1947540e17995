using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// The ten denominations as authored: nominal values and merge targets are the game's rules; colours follow a
/// colour-blind-safe palette that alternates light and dark, and kind, size and face label tell them apart without colour.
/// </summary>
public static class MoneyCatalogue
{
    // 0.80 wide: at the slot's 0.25 scale a note is 0.20 m, 0.216 m with its highlight stroke, inside the 0.22 m
    // compartment; 0.90 overhung the neighbouring slot.
    private static readonly Vector3 BanknoteSize = new(0.80f, 0.05f, 0.50f);

    /// <summary>Every denomination in ascending value.</summary>
    public static IReadOnlyList<MoneyDenomination> Denominations { get; } =
    [
        new(MergeTableItemId.Dollar1, 1, MergeTableItemId.Dollar5, MoneyKind.Coin, Color.FromHex("#D55E00"), null, Coin(0.40f, 0.08f), "1"),
        new(MergeTableItemId.Dollar5, 5, MergeTableItemId.Dollar20, MoneyKind.Coin, Color.FromHex("#BBBBBB"), null, Coin(0.48f, 0.10f), "5"),
        new(MergeTableItemId.Dollar20, 20, MergeTableItemId.Dollar80, MoneyKind.Coin, Color.FromHex("#F0E442"), null, Coin(0.55f, 0.12f), "20"),
        new(MergeTableItemId.Dollar80, 80, MergeTableItemId.Dollar300, MoneyKind.Banknote, Color.FromHex("#56B4E9"), null, BanknoteSize, "80"),
        new(MergeTableItemId.Dollar300, 300, MergeTableItemId.Dollar1K, MoneyKind.Banknote, Color.FromHex("#009E73"), null, BanknoteSize, "300"),
        new(MergeTableItemId.Dollar1K, 1_000, MergeTableItemId.Dollar5K, MoneyKind.Banknote, Color.FromHex("#0072B2"), null, BanknoteSize, "1K"),
        new(MergeTableItemId.Dollar5K, 5_000, MergeTableItemId.Dollar20K, MoneyKind.Banknote, Color.FromHex("#CC79A7"), null, BanknoteSize, "5K"),
        // The gold edge and the orange band take the palette's yellow and orange.
        new(MergeTableItemId.Dollar20K, 20_000, MergeTableItemId.Dollar100K, MoneyKind.Banknote, Color.FromHex("#333333"), Color.FromHex("#F0E442"), BanknoteSize, "20K"),
        new(MergeTableItemId.Dollar100K, 100_000, MergeTableItemId.Dollar500K, MoneyKind.BandedBundle, Color.FromHex("#F2F2F2"), Color.FromHex("#E69F00"), new Vector3(0.80f, 0.20f, 0.50f), "100K"),
        // The top denomination merges into itself: it never merges.
        new(MergeTableItemId.Dollar500K, 500_000, MergeTableItemId.Dollar500K, MoneyKind.GoldBar, Color.FromHex("#C8A200"), null, new Vector3(0.80f, 0.25f, 0.50f), "500K"),
    ];

    private static Vector3 Coin(float diameter, float thickness) => new(diameter, thickness, diameter);
}
