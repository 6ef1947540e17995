namespace Boutique.Desktop.Preferences;

/// <summary>What a completed <c>Flush</c> survives.</summary>
public enum FlushDurability
{
    /// <summary>
    /// Survives a crash or kill of the game process (the commit has reached the operating system).
    /// SQLite's <c>synchronous=NORMAL</c> in WAL mode.
    /// </summary>
    ProcessCrash,

    /// <summary>Also survives power loss (the commit is synced to disk). SQLite's <c>synchronous=FULL</c>.</summary>
    PowerLoss,
}
