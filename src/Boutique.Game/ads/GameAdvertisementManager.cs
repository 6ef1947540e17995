using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Ads;

/// <summary>
/// The game's advert policy. Every advert request of the game goes through here to the publishing layer: the banner
/// from the start, interstitials only once a cool-down of play time has run out, and rewarded adverts, each of which
/// withdraws the interstitial allowance and restarts the cool-down. It is the runtime's rewarded advert source, so
/// the locks and upgrades that ask <see cref="RewardedAdverts"/> get their adverts from it.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class GameAdvertisementManager : Singleton<GameAdvertisementManager>, IRewardedAdverts
{
    /// <summary>The strip of the screen kept free for the banner.</summary>
    public GameObject? bannerArea;

    /// <summary>Play time that must pass on the interstitial timer.</summary>
    public float interstitialAdShowingGap = AdvertCatalogue.InterstitialGap;

    /// <summary>Play time that must pass on the rewarded timer.</summary>
    public float rewardedAdShowingGap = AdvertCatalogue.RewardedGap;

    /// <summary>Whether the banner is asked for at start.</summary>
    public bool showBannerOnStart = true;

    private bool _canShowInterstitial;
    private float _interstitialAdTimer;
    private float _rewardedAdTimer;

    /// <summary>An interstitial may be asked for now.</summary>
    public bool CanShowInterstitial => _canShowInterstitial;

    public float InterstitialTimer => _interstitialAdTimer;

    public float RewardedTimer => _rewardedAdTimer;

    public void HasInterstitial(Action? onSuccess, Action? onFailed)
    {
        if (!_canShowInterstitial)
        {
            Log.Info("HasInterstitial => false", this);
            onFailed?.Invoke();
            return;
        }

        Zorrel.Instance.MEDIATION_HasInterstitial(
            () =>
            {
                Log.Info("HasInterstitial => true", this);
                onSuccess?.Invoke();
            },
            _ =>
            {
                Log.Info("HasInterstitial => false", this);
                onFailed?.Invoke();
            });
    }

    public void ShowInterstitial(Action? onSuccess, Action? onFail)
    {
        if (!_canShowInterstitial)
        {
            onFail?.Invoke();
            return;
        }

        Zorrel.Instance.MEDIATION_ShowInterstitial(
            () =>
            {
                Log.Info("Interstitial Ad Shown!", this);
                OnInterstitialAdShown();
                onSuccess?.Invoke();
            },
            message =>
            {
                Log.Info("Interstitial Ad Failed, Because => " + message, this);
                Zorrel.Instance.MEDIATION_HasInterstitial();
                onFail?.Invoke();
            });
    }

    /// <summary>There is no cool-down on rewarded adverts: this always asks the publishing layer.</summary>
    public void HasRewarded(Action onSuccess, Action onFailed) => HasRewardedAdvert(onSuccess, onFailed);

    public void ShowRewarded(Action onSuccess, Action onFail) => ShowRewardedAdvert(onSuccess, onFail);

    public void HasRewardedAdvert(Action? onSuccess, Action? onFailed) =>
        Zorrel.Instance.MEDIATION_HasRewarded(
            () =>
            {
                Log.Info("HasRewarded => true", this);
                onSuccess?.Invoke();
            },
            _ =>
            {
                Log.Info("HasRewarded => false", this);
                onFailed?.Invoke();
            });

    /// <summary>Starting a rewarded advert already withdraws the interstitial allowance, whether it then pays out or not.</summary>
    public void ShowRewardedAdvert(Action? onSuccess, Action? onFail)
    {
        ResetTimersOnRewardedShown();
        Zorrel.Instance.MEDIATION_ShowRewarded(
            () =>
            {
                Log.Info("Rewarded Ad Shown!", this);
                OnRewardedAdShown();
                onSuccess?.Invoke();
            },
            message =>
            {
                Log.Info("Rewarded Ad Failed, Because => " + message, this);
                Zorrel.Instance.MEDIATION_HasRewarded();
                onFail?.Invoke();
            });
    }

    /// <summary>Restarts the cool-down and loads the next rewarded advert.</summary>
    public void OnRewardedAdShown()
    {
        ResetTimersOnRewardedShown();
        Zorrel.Instance.MEDIATION_HasRewarded();
    }

    public void ResetTimersOnRewardedShown()
    {
        _canShowInterstitial = false;
        _interstitialAdTimer = 0f;
        _rewardedAdTimer = 0f;
        Log.Info("Timers Reset", this);
    }

    public void OnInterstitialAdShown()
    {
        _canShowInterstitial = false;
        _interstitialAdTimer = 0f;
    }

    public void ShowBanner() => Zorrel.Instance.MEDIATION_ShowBanner();

    public void HideBanner() => Zorrel.Instance.MEDIATION_DestroyBanner();

    public void SetBannerAreaActive(bool value) => bannerArea?.SetActive(value);

    protected override void Awake()
    {
        if (!RegisterInstance())
            return;
        RewardedAdverts.Install(Runtime, this);
    }

    protected override void Start()
    {
        if (!showBannerOnStart)
            return;
        ShowBanner();
        SetBannerAreaActive(true);
    }

    /// <summary>The cool-down runs on play time (scaled) and stands still while an interstitial is allowed.</summary>
    protected override void Update()
    {
        if (_canShowInterstitial)
            return;
        _interstitialAdTimer += Time.DeltaTime;
        _rewardedAdTimer += Time.DeltaTime;
        if (_interstitialAdTimer >= interstitialAdShowingGap && _rewardedAdTimer >= rewardedAdShowingGap)
        {
            Log.Info("Can Show Inter => true", this);
            _canShowInterstitial = true;
            _interstitialAdTimer = 0f;
            _rewardedAdTimer = 0f;
        }
    }
}
