using System.Collections;
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>
/// The advert mediation module: plugs the banner, interstitial and rewarded hooks into the facade and keeps the
/// game's callbacks until the advert service answers, so that every request ends in exactly one callback (a newer
/// load request of the same kind replaces the callbacks an older one left waiting; a show request while an advert of
/// its kind is showing is refused). The service here is the
/// <see cref="SimulatedAdNetwork"/> on the same object.
/// </summary>
public sealed class ZorrelMediationModule : ZorrelModule, IZorrelThirdPartySdkAsyncInitialization
{
    public const string TemplateId = "ZrlMedia1";

    /// <summary>What a rewarded advert closed before its reward reports.</summary>
    public const string FailsafeMessage =
        "Manually failing as a failsafe, as we received ad hidden event before others, which is an unexpected behaviour; but can happen sometimes";

    private readonly Pending[] _loadRequests = [new(), new()];
    private readonly Pending[] _showRequests = [new(), new()];
    private SimulatedAdNetwork? _network;

    /// <summary>The advert service (taken from this object, or added to it).</summary>
    public SimulatedAdNetwork Network => _network ??= GetComponent<SimulatedAdNetwork>() ?? GameObject.AddComponent<SimulatedAdNetwork>();

    public override string DpsTemplateIdOrName() => TemplateId;

    protected override IEnumerator StartServiceAsync(ZorrelPrivacy privacy)
    {
        WriteLog(".Initialize start");
        var consent = IsConsentedIn(privacy);
        var userId = privacy.GetUserId();
        var doNotSell = privacy.GetCcpaFlag();
        var sdkKey = Zorrel.ZorrelConfigObject?.mediationSdkKey ?? string.Empty;
        var ready = false;
        Network.Initialize(userId, consent, doNotSell, sdkKey, () => ready = true);
        while (!ready)
            yield return null;
        WriteLog(".Initialize end");
    }

    public void ShowBanner() => Network.ShowBanner();

    public void DestroyBanner() => Network.DestroyBanner();

    public void HasInterstitial(Action? onSuccess, Action<string>? onFail) => Has(AdFormat.Interstitial, onSuccess, onFail);

    public void ShowInterstitial(Action? onSuccess, Action<string>? onFail) => Show(AdFormat.Interstitial, "ShowInterstitial", onSuccess, onFail);

    public void HasRewarded(Action? onSuccess, Action<string>? onFail) => Has(AdFormat.Rewarded, onSuccess, onFail);

    public void ShowRewarded(Action? onSuccess, Action<string>? onFail) => Show(AdFormat.Rewarded, "ShowRewarded", onSuccess, onFail);

    protected override void Awake()
    {
        var network = Network;
        network.Loaded += OnLoaded;
        network.LoadFailed += OnLoadFailed;
        network.DisplayFailed += OnDisplayFailed;
        network.RewardEarned += OnRewardEarned;
        network.Hidden += OnHidden;
        network.RevenuePaid += OnRevenuePaid;

        Zorrel.BindHooksTo(Runtime);
        Zorrel.ActionMediationInitAsync = InitializeAsync;
        Zorrel.ActionMediationShowBanner = ShowBanner;
        Zorrel.ActionMediationDestroyBanner = DestroyBanner;
        Zorrel.ActionMediationHasInterstitial = HasInterstitial;
        Zorrel.ActionMediationShowInterstitial = ShowInterstitial;
        Zorrel.ActionMediationHasRewarded = HasRewarded;
        Zorrel.ActionMediationShowRewarded = ShowRewarded;
    }

    protected override void OnDestroy()
    {
        if (_network is not { IsDestroyed: false } network)
            return;
        network.Loaded -= OnLoaded;
        network.LoadFailed -= OnLoadFailed;
        network.DisplayFailed -= OnDisplayFailed;
        network.RewardEarned -= OnRewardEarned;
        network.Hidden -= OnHidden;
        network.RevenuePaid -= OnRevenuePaid;
    }

    private void Has(AdFormat format, Action? onSuccess, Action<string>? onFail)
    {
        if (Network.IsReady(format))
        {
            onSuccess?.Invoke();
            return;
        }

        _loadRequests[(int)format].Keep(onSuccess, onFail);
        Network.Load(format);
    }

    // Load and show requests keep separate callbacks: asking whether the next advert is ready while one is on screen
    // must not take over the callbacks of the advert being watched.
    private void Show(AdFormat format, string operation, Action? onSuccess, Action<string>? onFail)
    {
        if (!Network.IsReady(format))
        {
            var message = Name + "." + operation + " end error: you must invoke HasInterstitial first!";
            Runtime.Log.Error(message);
            onFail?.Invoke(message);
            return;
        }

        // One advert of a kind shows at a time. A second request is refused with its own failure: taking the waiting
        // slot would leave the advert on screen without callbacks, and its reward would be lost.
        var pending = _showRequests[(int)format];
        if (pending.IsWaiting)
        {
            var message = Name + "." + operation + " end error: an advert of this kind is already showing";
            Runtime.Log.Warning(message);
            onFail?.Invoke(message);
            return;
        }

        pending.Keep(onSuccess, onFail);
        Network.Show(format);
    }

    private void OnLoaded(AdFormat format) => _loadRequests[(int)format].Succeed();

    private void OnLoadFailed(AdFormat format, AdError error) => _loadRequests[(int)format].Fail(error.ToString());

    private void OnDisplayFailed(AdFormat format, AdError error) => _showRequests[(int)format].Fail(error.ToString());

    private void OnRewardEarned() => _showRequests[(int)AdFormat.Rewarded].Succeed();

    private void OnHidden(AdFormat format)
    {
        var request = _showRequests[(int)format];
        if (format == AdFormat.Interstitial)
            request.Succeed();
        else
            request.Fail(FailsafeMessage);
    }

    private void OnRevenuePaid(string network, double revenue, string currency) =>
        Zorrel.ActionAttributionAdRevenueMediation?.Invoke(network, revenue, currency);

    /// <summary>The callbacks of the one request of a kind that waits for the service; cleared before either is called.</summary>
    private sealed class Pending
    {
        private Action? _onSuccess;
        private Action<string>? _onFail;
        private bool _waiting;

        public bool IsWaiting => _waiting;

        public void Keep(Action? onSuccess, Action<string>? onFail)
        {
            _onSuccess = onSuccess;
            _onFail = onFail;
            _waiting = true;
        }

        public void Succeed()
        {
            if (!_waiting)
                return;
            var onSuccess = _onSuccess;
            Clear();
            onSuccess?.Invoke();
        }

        public void Fail(string message)
        {
            if (!_waiting)
                return;
            var onFail = _onFail;
            Clear();
            onFail?.Invoke(message);
        }

        private void Clear()
        {
            _onSuccess = null;
            _onFail = null;
            _waiting = false;
        }
    }
}
