using System.Numerics;

namespace Boutique.Game.Content;

/// <summary>
/// One clothes rack on the floor: its id (save record, analytics), type, zone, where it stands, its unlock price and the
/// prices of its four capacity steps.
/// </summary>
public sealed record RackEntry(int Id, ClothingType Type, int Zone, Vector3 Position, int UnlockPrice, IReadOnlyList<int> StepPrices)
{
    /// <summary>The name of the capacity upgradeable's scene object: its save key.</summary>
    public string CapacityKey => "RackCapacity" + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
