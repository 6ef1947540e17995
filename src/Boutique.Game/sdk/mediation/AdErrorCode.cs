namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>Why the advert service could not load or show an advert.</summary>
public enum AdErrorCode
{
    NoFill,
    NotInitialized,
    DisplayFailed,
}
