namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>The full-window advert kinds.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
}
