namespace Boutique.Game.Content;

/// <summary>
/// The register's eight slots as authored: four open with the starting money (140 in all, so dropping the single 20
/// on the pair is the first merge), four locked at prices rising four to five times a step.
/// </summary>
public static class RegisterSlotCatalogue
{
    /// <summary>Items a slot takes from placement and drops (the default capacity).</summary>
    public static int Capacity { get; internal set; } = 10;

    public static IReadOnlyList<RegisterSlotEntry> Slots { get; internal set; } =
    [
        new(0, true, 0, [MergeTableItemId.Dollar20, MergeTableItemId.Dollar20]),
        new(1, true, 0, [MergeTableItemId.Dollar20]),
        new(2, true, 0, [MergeTableItemId.Dollar80]),
        new(3, true, 0, []),
        new(4, false, 500, []),
        new(5, false, 2_500, []),
        new(6, false, 10_000, []),
        new(7, false, 40_000, []),
    ];
}
