using Boutique.Game.Flow;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// When the game was last running and what the shop did while it was closed, stored under "OfflineSaveData". A fresh
/// record has seen no time (the first run starts the clock) and has nothing waiting to be shown.
/// </summary>
[Serializable]
public sealed class OfflineSaveData
{
    /// <summary>The wall-clock time (UTC, round-trip text) the game was last seen running; empty when never stored.</summary>
    public string lastSeenUtc = "";

    /// <summary>Whether the shop was open then: a closed shop sells nothing while the game is closed either.</summary>
    public bool shopWasOpen;

    /// <summary>A return was worked out and stored but its pop-up not shown yet.</summary>
    public bool returnPending;

    /// <summary>Seconds the player was away (as the clocks told it, before the cap).</summary>
    public int awaySeconds;

    /// <summary>Seconds the shop went on selling, at most the cap.</summary>
    public int sellingSeconds;

    public int customersServed;

    /// <summary>Garments sold by type.</summary>
    public List<OfflineSaleSaveInstance> sales = [];

    /// <summary>Money paid into the register, in dollars.</summary>
    public int moneyPaid;

    /// <summary>Payments (or parts of them) the full register turned away, and their value in dollars.</summary>
    public int paymentsLost;

    public int paymentsLostValue;

    /// <summary>What stopped the shop.</summary>
    public OfflineStop stop;
}
