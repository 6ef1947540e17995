using Boutique.Engine.Core;

namespace Boutique.Game.Stock;

/// <summary>
/// One hanging position of a rack; it holds at most one garment. A point reads as free each time it is enabled, and
/// as taken before it has ever been enabled.
/// </summary>
public sealed class ClothesRackPoint : Component
{
    private bool _isAvailable;

    /// <summary>The garment on the point, or null.</summary>
    public Clothes? pointCloth;

    public bool IsAvailable => _isAvailable;

    /// <summary>Hangs <paramref name="cloth"/> here: under the point, keeping where it is in the world.</summary>
    public void AddNewItemToPoint(Clothes cloth)
    {
        ArgumentNullException.ThrowIfNull(cloth);
        cloth.Transform.SetParent(Transform, worldPositionStays: true);
        pointCloth = cloth;
        _isAvailable = false;
    }

    /// <summary>Frees the point; the garment stays where it is in the hierarchy.</summary>
    public void RemoveItemFromPoint()
    {
        pointCloth = null;
        _isAvailable = true;
    }

    protected override void OnEnable() => _isAvailable = true;
}
