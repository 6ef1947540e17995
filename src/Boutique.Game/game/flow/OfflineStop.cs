namespace Boutique.Game.Flow;

/// <summary>Why the shop stopped selling while the game was closed.</summary>
public enum OfflineStop
{
    /// <summary>Nothing stopped it: it was still selling when the player came back.</summary>
    StillSelling = 0,
    RacksEmpty = 1,
    RegisterFull = 2,

    /// <summary>The longest stretch the shop sells unattended had passed.</summary>
    TimeCap = 3,
}
