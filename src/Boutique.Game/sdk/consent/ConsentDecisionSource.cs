namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>Where a known consent decision came from.</summary>
public enum ConsentDecisionSource
{
    /// <summary>Not known yet: the player must be asked.</summary>
    None,

    /// <summary>The player answered the dialog on an earlier run.</summary>
    StoredDecision,

    /// <summary>The host answered for this run (unattended runs, tests); not stored.</summary>
    HostAnswer,

    /// <summary>Nobody could be asked (no window): declined for this run; not stored.</summary>
    NobodyToAsk,

    /// <summary>The player answered the dialog just now.</summary>
    Dialog,
}
