namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// The identifiers and keys the integration modules read when they start, one group per outside service. The
/// values here are those of the desktop build's local stand-ins.
/// </summary>
public sealed class ZorrelConfigObject
{
    /// <summary>The consent service's settings identifier.</summary>
    public string consentSettingsId = "boutique-local-consent";

    /// <summary>Whether the consent service picks its rules by the player's region.</summary>
    public bool consentUseGeoRuleset = false;

    public bool consentDebugMode = false;

    /// <summary>First attribution service: application token.</summary>
    public string attributionAppToken = "local-attribution";

    /// <summary>First attribution service: the event sent on the first launch.</summary>
    public string attributionFirstLaunchEventToken = "first_launch";

    public bool attributionDebugMode = false;

    /// <summary>Second attribution service: developer key (unused on the desktop).</summary>
    public string secondAttributionDevKey = "";

    /// <summary>Second attribution service: application identifier.</summary>
    public string secondAttributionAppId = "";

    /// <summary>Second attribution service: ask for conversion data.</summary>
    public bool secondAttributionConversionData = false;

    public bool secondAttributionDebugMode = false;

    /// <summary>Second mediation service: application key.</summary>
    public string secondMediationAppKey = "";

    /// <summary>Second mediation service: advertising-network application identifier.</summary>
    public string secondMediationAdNetworkAppId = "";

    /// <summary>Gameplay analytics: game key.</summary>
    public string gameplayAnalyticsGameKey = "boutique-gameplay";

    /// <summary>Gameplay analytics: secret key.</summary>
    public string gameplayAnalyticsSecretKey = "local";

    /// <summary>Event analytics: the service configuration (here, the local file name).</summary>
    public string eventAnalyticsConfigFile = "events.jsonl";

    /// <summary>Advert mediation: SDK key.</summary>
    public string mediationSdkKey = "boutique-simulated-adverts";

    /// <summary>Advert mediation: rewarded advert unit.</summary>
    public string rewardedAdUnitId = "rewarded-main";

    /// <summary>Advert mediation: interstitial advert unit.</summary>
    public string interstitialAdUnitId = "interstitial-main";

    /// <summary>Advert mediation: banner advert unit.</summary>
    public string bannerAdUnitId = "banner-main";

    /// <summary>Advert mediation: switch of the extra advertising network.</summary>
    public bool adNetworkEnabled = false;

    /// <summary>Advert mediation: the extra advertising network's application identifier.</summary>
    public string adNetworkAppId = "";

    /// <summary>Social SDK: application name.</summary>
    public string socialAppName = "Boutique";

    /// <summary>Social SDK: application identifier.</summary>
    public string socialAppId = "boutique-local";

    /// <summary>Social SDK: client token.</summary>
    public string socialClientToken = "";

    /// <summary>A plain copy of the values (debug switches left out).</summary>
    public ZorrelConfig ToZorrelConfig() => new()
    {
        consentSettingsId = consentSettingsId,
        consentUseGeoRuleset = consentUseGeoRuleset,
        attributionAppToken = attributionAppToken,
        attributionFirstLaunchEventToken = attributionFirstLaunchEventToken,
        secondAttributionDevKey = secondAttributionDevKey,
        secondAttributionAppId = secondAttributionAppId,
        secondAttributionConversionData = secondAttributionConversionData,
        secondMediationAppKey = secondMediationAppKey,
        secondMediationAdNetworkAppId = secondMediationAdNetworkAppId,
        gameplayAnalyticsGameKey = gameplayAnalyticsGameKey,
        gameplayAnalyticsSecretKey = gameplayAnalyticsSecretKey,
        eventAnalyticsConfigFile = eventAnalyticsConfigFile,
        mediationSdkKey = mediationSdkKey,
        rewardedAdUnitId = rewardedAdUnitId,
        interstitialAdUnitId = interstitialAdUnitId,
        bannerAdUnitId = bannerAdUnitId,
        adNetworkEnabled = adNetworkEnabled,
        adNetworkAppId = adNetworkAppId,
        socialAppName = socialAppName,
        socialAppId = socialAppId,
        socialClientToken = socialClientToken,
    };

    /// <summary>Takes the values of <paramref name="zorrelConfig"/>; the debug switches are left as they are.</summary>
    public void FromZorrelConfig(ZorrelConfig zorrelConfig)
    {
        ArgumentNullException.ThrowIfNull(zorrelConfig);
        consentSettingsId = zorrelConfig.consentSettingsId;
        consentUseGeoRuleset = zorrelConfig.consentUseGeoRuleset;
        attributionAppToken = zorrelConfig.attributionAppToken;
        attributionFirstLaunchEventToken = zorrelConfig.attributionFirstLaunchEventToken;
        secondAttributionDevKey = zorrelConfig.secondAttributionDevKey;
        secondAttributionAppId = zorrelConfig.secondAttributionAppId;
        secondAttributionConversionData = zorrelConfig.secondAttributionConversionData;
        secondMediationAppKey = zorrelConfig.secondMediationAppKey;
        secondMediationAdNetworkAppId = zorrelConfig.secondMediationAdNetworkAppId;
        gameplayAnalyticsGameKey = zorrelConfig.gameplayAnalyticsGameKey;
        gameplayAnalyticsSecretKey = zorrelConfig.gameplayAnalyticsSecretKey;
        eventAnalyticsConfigFile = zorrelConfig.eventAnalyticsConfigFile;
        mediationSdkKey = zorrelConfig.mediationSdkKey;
        rewardedAdUnitId = zorrelConfig.rewardedAdUnitId;
        interstitialAdUnitId = zorrelConfig.interstitialAdUnitId;
        bannerAdUnitId = zorrelConfig.bannerAdUnitId;
        adNetworkEnabled = zorrelConfig.adNetworkEnabled;
        adNetworkAppId = zorrelConfig.adNetworkAppId;
        socialAppName = zorrelConfig.socialAppName;
        socialAppId = zorrelConfig.socialAppId;
        socialClientToken = zorrelConfig.socialClientToken;
    }

    /// <summary>Empties every value: texts empty, switches off.</summary>
    public void Clear()
    {
        consentSettingsId = string.Empty;
        consentUseGeoRuleset = false;
        consentDebugMode = false;
        attributionAppToken = string.Empty;
        attributionFirstLaunchEventToken = string.Empty;
        attributionDebugMode = false;
        secondAttributionDevKey = string.Empty;
        secondAttributionAppId = string.Empty;
        secondAttributionConversionData = false;
        secondAttributionDebugMode = false;
        secondMediationAppKey = string.Empty;
        secondMediationAdNetworkAppId = string.Empty;
        gameplayAnalyticsGameKey = string.Empty;
        gameplayAnalyticsSecretKey = string.Empty;
        eventAnalyticsConfigFile = string.Empty;
        mediationSdkKey = string.Empty;
        rewardedAdUnitId = string.Empty;
        interstitialAdUnitId = string.Empty;
        bannerAdUnitId = string.Empty;
        adNetworkEnabled = false;
        adNetworkAppId = string.Empty;
        socialAppName = string.Empty;
        socialAppId = string.Empty;
        socialClientToken = string.Empty;
    }
}
