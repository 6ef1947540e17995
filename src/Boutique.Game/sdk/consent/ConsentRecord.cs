namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>The consent service's answer for one outside service.</summary>
[Serializable]
public sealed class ConsentRecord
{
    /// <summary>The service's display name.</summary>
    public string dataProcessor = string.Empty;

    public string templateId = string.Empty;

    /// <summary>The player consented (always set for an essential service).</summary>
    public bool status;

    /// <summary>Version of the consent text the answer was given to.</summary>
    public string version = string.Empty;

    /// <summary>Needed for the game to run; not something the player can refuse.</summary>
    public bool isEssential;
}
