namespace Boutique.Game.Progression;

/// <summary>The kind of thing a lock keeps closed; on an <see cref="UnlockableData"/> it picks the unlock pop-up.</summary>
public enum UnlockType
{
    ClothesRack = 0,
    Area = 1,
    Slot = 2,
}
