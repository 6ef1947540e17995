using System.Globalization;

namespace Orvik.Zorrel.Runtime.Core.Attribution;

/// <summary>
/// Attribution stand-in: registers its start and the ad-revenue hooks, and only writes to the log what it would
/// report (install attribution and advert revenue), when the player consented.
/// </summary>
public sealed class ZorrelAttributionModule : ZorrelModule
{
    public const string TemplateId = "ZrlAttrb1";

    private bool _initialized;
    private bool _consented;

    public bool IsInitialized => _initialized;

    public override string DpsTemplateIdOrName() => TemplateId;

    protected override void StartService(ZorrelPrivacy privacy)
    {
        WriteLog(".Initialize start");
        _consented = IsConsentedIn(privacy);
        var token = Zorrel.ZorrelConfigObject?.attributionAppToken ?? string.Empty;
        WriteLog(_consented
            ? $".Initialize tracking on (app token: {token}, first launch event: {Zorrel.ZorrelConfigObject?.attributionFirstLaunchEventToken})"
            : ".Initialize tracking off: no consent");
        _initialized = true;
        WriteLog(".Initialize end");
    }

    /// <summary>What the mediation module reports when an advert pays.</summary>
    public void TrackAdRevenue(string monetizationNetwork, double eventRevenue, string revenueCurrency)
    {
        // Revenue reported before Initialize, or without consent, is dropped and not queued.
        if (!_initialized || !_consented)
            return;
        // The invariant culture keeps the point as decimal mark, so 0.012 is not logged as 0,012
        // on some systems.
        WriteLog($".TrackAdRevenue network: {monetizationNetwork} , revenue: {eventRevenue.ToString(CultureInfo.InvariantCulture)} , currency: {revenueCurrency}");
    }

    protected override void Awake()
    {
        Zorrel.BindHooksTo(Runtime);
        // Plain assignment replaces whatever handler the hook held; both mediation hooks lead to
        // the same method.
        Zorrel.ActionAttributionInit = Initialize;
        Zorrel.ActionAttributionAdRevenueMediation = TrackAdRevenue;
        Zorrel.ActionAttributionAdRevenueSecondMediation = TrackAdRevenue;
    }
}
