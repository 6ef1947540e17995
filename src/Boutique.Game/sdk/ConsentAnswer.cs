namespace Orvik.Zorrel.Runtime.Core;

/// <summary>An answer to the consent question given by the host instead of the player (unattended runs, tests).</summary>
public enum ConsentAnswer
{
    Accept,
    Decline,
}
