namespace Boutique.Game.Content;

/// <summary>
/// The values the denominations are named after: what the player reads and what analytics report.
/// The register's arithmetic uses the money item data's price instead.
/// </summary>
public static class BanknoteHelper
{
    private static readonly Dictionary<MergeTableItemId, int> _banknoteValues = new()
    {
        [MergeTableItemId.Dollar1] = 1,
        [MergeTableItemId.Dollar5] = 5,
        [MergeTableItemId.Dollar20] = 20,
        [MergeTableItemId.Dollar80] = 80,
        [MergeTableItemId.Dollar300] = 300,
        [MergeTableItemId.Dollar1K] = 1_000,
        [MergeTableItemId.Dollar5K] = 5_000,
        [MergeTableItemId.Dollar20K] = 20_000,
        [MergeTableItemId.Dollar100K] = 100_000,
        [MergeTableItemId.Dollar500K] = 500_000,
    };

    /// <summary>The nominal value of a real denomination.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="itemId"/> is <see cref="MergeTableItemId.None"/> or unknown.</exception>
    public static int GetBanknoteValue(MergeTableItemId itemId) =>
        _banknoteValues.TryGetValue(itemId, out var value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(itemId), itemId, "Only real denominations have a nominal value.");
}
