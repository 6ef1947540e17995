/*
 * Carries the integration settings out of and into a ZorrelConfigObject: ToZorrelConfig fills a
 * new instance field by field, and FromZorrelConfig writes the fields back. Both methods list the
 * fields by hand, so one added here is silently left out unless both name it too. A fresh instance
 * holds empty texts and false switches, and FromZorrelConfig copies those over existing values as
 * well, without merging.
 */
namespace Orvik.Zorrel.Runtime.Core;

/// <summary>A plain serializable copy of <see cref="ZorrelConfigObject"/>'s values, without its debug switches.</summary>
[Serializable]
public sealed class ZorrelConfig
{
    public string consentSettingsId = string.Empty;
    public bool consentUseGeoRuleset;
    public string attributionAppToken = string.Empty;
    public string attributionFirstLaunchEventToken = string.Empty;
    public string secondAttributionDevKey = string.Empty;
    public string secondAttributionAppId = string.Empty;
    public bool secondAttributionConversionData;
    public string secondMediationAppKey = string.Empty;
    public string secondMediationAdNetworkAppId = string.Empty;
    public string gameplayAnalyticsGameKey = string.Empty;
    public string gameplayAnalyticsSecretKey = string.Empty;
    public string eventAnalyticsConfigFile = string.Empty;
    public string mediationSdkKey = string.Empty;
    public string rewardedAdUnitId = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string bannerAdUnitId = string.Empty;
    public bool adNetworkEnabled;
    public string adNetworkAppId = string.Empty;
    public string socialAppName = string.Empty;
    public string socialAppId = string.Empty;
    public string socialClientToken = string.Empty;
}
