using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>
/// The desktop build's advert service: adverts "load" after a short time and are drawn by <see cref="SimulatedAdOverlay"/>
/// over the whole window. It reports what a real service would, as events: loaded or not, shown or not, reward
/// earned, closed, revenue paid. Times run on the unscaled clock, so a paused game still shows its adverts.
/// <see cref="ZorrelHostSettings.AdvertsFailToLoad"/> makes every load fail.
/// </summary>
public sealed class SimulatedAdNetwork : Component
{
    public const string NetworkName = "SimulatedAdNetwork";
    public const string Currency = "USD";

    public float initializeSeconds = 0.25f;
    public float loadSeconds = 0.6f;

    /// <summary>Length of every full-window advert.</summary>
    public float advertSeconds = 5f;

    /// <summary>When the skip button of an interstitial appears.</summary>
    public float interstitialSkipAfterSeconds = 3f;

    /// <summary>How long "reward earned" stays up before a rewarded advert closes itself.</summary>
    public float rewardedLingerSeconds = 1.2f;

    /// <summary>Makes the next adverts fail to display (a path real services have too).</summary>
    public bool failDisplays;

    /// <summary>What each shown advert pays, in <see cref="Currency"/>.</summary>
    public double revenuePerAdvert = 0.012;

    private readonly float?[] _loadTimers = new float?[2];
    private readonly bool[] _ready = new bool[2];
    private float? _initializeTimer;
    private Action? _onInitialized;
    private SimulatedAdOverlay? _overlay;

    public event Action<AdFormat>? Loaded;
    public event Action<AdFormat, AdError>? LoadFailed;
    public event Action<AdFormat>? Displayed;
    public event Action<AdFormat, AdError>? DisplayFailed;
    public event Action? RewardEarned;
    public event Action<AdFormat>? Hidden;
    public event Action<string, double, string>? RevenuePaid;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the player consented to the advert service (the simulated adverts are never personalised either way).</summary>
    public bool Consented { get; private set; }

    /// <summary>The drawing of the adverts (made on first use).</summary>
    public SimulatedAdOverlay Overlay
    {
        get
        {
            if (!_overlay.IsAlive())
                _overlay = SimulatedAdOverlay.Create(Transform, this);
            return _overlay;
        }
    }

    public bool IsReady(AdFormat format) => _ready[(int)format];

    public bool IsLoading(AdFormat format) => _loadTimers[(int)format] is not null;

    /// <summary>Starts the service; <paramref name="onReady"/> is called once it is up.</summary>
    public void Initialize(string userId, bool consent, bool doNotSell, string sdkKey, Action onReady)
    {
        Consented = consent && !doNotSell;
        Runtime.Log.Info($"{Name} simulated advert service starting (key: {sdkKey}, user: {userId}, consent: {Consented}; simulated adverts are never personalised)");
        _onInitialized = onReady;
        _initializeTimer = initializeSeconds;
    }

    /// <summary>Loads an advert unless one is ready or on its way.</summary>
    public void Load(AdFormat format)
    {
        var slot = (int)format;
        if (_ready[slot] || _loadTimers[slot] is not null)
            return;
        if (!IsInitialized)
        {
            LoadFailed?.Invoke(format, new AdError(AdErrorCode.NotInitialized, "The advert service has not started yet"));
            return;
        }

        _loadTimers[slot] = loadSeconds;
    }

    /// <summary>Shows the ready advert of <paramref name="format"/>; the caller checked <see cref="IsReady"/>.</summary>
    public void Show(AdFormat format)
    {
        var slot = (int)format;
        if (!_ready[slot])
        {
            DisplayFailed?.Invoke(format, new AdError(AdErrorCode.DisplayFailed, "No advert is loaded"));
            return;
        }

        _ready[slot] = false;
        if (failDisplays || Overlay.IsShowingFullscreen)
        {
            DisplayFailed?.Invoke(format, new AdError(AdErrorCode.DisplayFailed, "The advert could not be shown (simulated display failure)"));
            return;
        }

        Overlay.ShowFullscreen(format);
        Displayed?.Invoke(format);
        RevenuePaid?.Invoke(NetworkName, revenuePerAdvert, Currency);
    }

    public void ShowBanner() => Overlay.ShowBanner();

    public void DestroyBanner()
    {
        if (_overlay.IsAlive())
            _overlay.HideBanner();
    }

    internal void OnRewardReached() => RewardEarned?.Invoke();

    internal void OnFullscreenClosed(AdFormat format) => Hidden?.Invoke(format);

    protected override void Update()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        if (_initializeTimer is { } left)
        {
            _initializeTimer = left - dt;
            if (_initializeTimer <= 0f)
            {
                _initializeTimer = null;
                IsInitialized = true;
                Runtime.Log.Info($"{Name} simulated advert service ready");
                var onReady = _onInitialized;
                _onInitialized = null;
                onReady?.Invoke();
            }
        }

        for (var slot = 0; slot < _loadTimers.Length; slot++)
        {
            if (_loadTimers[slot] is not { } timer)
                continue;
            _loadTimers[slot] = timer - dt;
            if (_loadTimers[slot] > 0f)
                continue;
            _loadTimers[slot] = null;
            var format = (AdFormat)slot;
            if (ZorrelHostSettings.Of(Runtime).AdvertsFailToLoad)
            {
                LoadFailed?.Invoke(format, new AdError(AdErrorCode.NoFill, "No advert is available (simulated load failure)"));
            }
            else
            {
                _ready[slot] = true;
                Loaded?.Invoke(format);
            }
        }
    }
}
