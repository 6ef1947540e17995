namespace Orvik.Zorrel.Runtime.Core.Consent;

/// <summary>What the consent service knows once it has started: whether the player must be asked, and the answers so far.</summary>
public sealed record ConsentStatus(bool ShouldCollectConsent, ConsentDecisionSource Source, IReadOnlyList<ConsentRecord> Consents);
