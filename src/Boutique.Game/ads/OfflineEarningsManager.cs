using System.Collections;
using System.Globalization;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Navigation;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Ads;

/// <summary>
/// Owns the last-seen record. While the game runs it stores the wall-clock time about once a minute, when the window
/// loses the focus and as the game closes. At a start after the tutorial, when the shop was left open and at least a
/// minute has passed, it runs the shop for the time away (<see cref="OfflineShopRun"/>) before the first picture
/// settles, stores the result with the new last-seen time in one go, and shows the welcome-back pop-up once.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class OfflineEarningsManager : Singleton<OfflineEarningsManager>
{
    public const string SaveKey = "OfflineSaveData";

    private OfflineSaveData _record = new();
    private bool _ready;
    private bool _hadFocus = true;
    private double _nextLastSeenAt;

    /// <summary>The last-seen record is loaded and this start's return, if any, has been worked out.</summary>
    public bool IsInitialized => _ready;

    /// <summary>What this start's return earned, or null when there was none (kept for the pop-up and tests).</summary>
    public OfflineEarnings? LastReturn { get; private set; }

    /// <summary>Marks the pop-up's figures as shown, so the same absence never shows again.</summary>
    public void MarkShown()
    {
        if (!_record.returnPending)
            return;
        _record.returnPending = false;
        Save();
    }

    protected override void Awake() => RegisterInstance(_ => "A second offline earnings manager removed itself.");

    protected override void Start() => StartCoroutine(ReturnWhenReady());

    protected override void Update()
    {
        if (!_ready)
            return;
        var hasFocus = Application.HasFocus;
        var lostFocus = _hadFocus && !hasFocus;
        _hadFocus = hasFocus;
        if (lostFocus || Time.RealtimeSinceStartup >= _nextLastSeenAt)
            StoreLastSeen();
    }

    protected override void OnDisable()
    {
        // The game closing (or its scene going): the last moment it ran.
        if (_ready && SaveManager.Instance is { CanSave: true })
            StoreLastSeen();
    }

    private void StoreLastSeen()
    {
        _nextLastSeenAt = Time.RealtimeSinceStartup + OfflineCatalogue.LastSeenEverySeconds;
        _record.lastSeenUtc = Runtime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
        _record.shopWasOpen = GameplayManager.Instance is not { isShopOpen: false };
        Save();
    }

    private void Save() => SaveManager.Instance?.SaveData(SaveKey, _record);

    private IEnumerator ReturnWhenReady()
    {
        yield return new WaitUntil(static () => SaveManager.Instance is not null && GameDataManager.Instance is { IsInitialized: true });
        var saves = SaveManager.Instance!;
        _record = saves.TryLoadSaveData<OfflineSaveData>(SaveKey, out var stored) ? stored : new OfflineSaveData();
        if (GameDataManager.UseSavedShop)
        {
            yield return new WaitUntil(ShopIsAtRest);
            Return(saves);
        }

        _ready = true;
        _hadFocus = Application.HasFocus;
        StoreLastSeen();
    }

    /// <summary>Everything the run acts on has been restored from the store and nothing is on its way.</summary>
    private static bool ShopIsAtRest() =>
        CashRegister.Instance is { IsInitialized: true } register
        && register.cashRegisterSlots.All(static slot => !slot.IsAlive() || !slot.IsMerging)
        && ShoppingAreaHolder.Instance is { } areas
        && areas.shoppingAreas.All(static area => !area.IsAlive() || area.IsInitialized)
        && RewardedManager.Instance is null or { IsInitialized: true }
        && CustomerManager.Instance is not null
        && UIManager.Instance is not null
        && NavFloor.Current.IsConfigured;

    private void Return(SaveManager saves)
    {
        if (_record.returnPending)
        {
            // Worked out and stored by a start that ended before its pop-up was seen.
            Show(OfflineEarnings.ReadFrom(_record));
            return;
        }

        if (!TryReadLastSeen(out var lastSeen) || !_record.shopWasOpen || !OfflinePreference.EarnWhileAway)
            return;
        var away = (Runtime.UtcNow - lastSeen).TotalSeconds;
        if (away < 0)
        {
            Log.Warning($"The clock is {-away:0} s behind the time the game last ran ({_record.lastSeenUtc}); the shop earned nothing while it was closed.", this);
            return;
        }

        if (away < OfflineCatalogue.MinAwaySeconds)
            return;
        OfflineEarnings? earnings = null;
        saves.SaveTogether(() =>
        {
            earnings = RunShop((float)Math.Min(away, int.MaxValue));
            // The figures and the time they end at are stored with the money and racks they changed: a kill
            // before this flush leaves the absence to be run again, once; a kill after it shows the same figures.
            earnings.WriteTo(_record);
            _record.lastSeenUtc = Runtime.UtcNow.ToString("O", CultureInfo.InvariantCulture);
            Save();
            LifetimeStatsManager.Instance?.CountOfflineIncome(earnings.MoneyPaid);
            EventManager.OfflineEarningsPaid.Invoke(earnings);
        });
        EventManager.TotalMoneyValueChanged.Invoke();
        GameEventManager.Instance?.OfflineReturned(earnings!);
        Show(earnings!);
    }

    private OfflineEarnings RunShop(float awaySeconds)
    {
        var rewarded = RewardedManager.Instance;
        var times = rewarded?.RewardedSaveData ?? new RewardedSaveData();
        var rush = FindFirstObjectByType<CustomerRushPopUpRWAction>(includeInactive: true)?.rushMultiplier ?? OfferCatalogue.RushMultiplier;
        var run = new OfflineShopRun(CustomerManager.Instance!, CashRegister.Instance!, ShoppingAreaHolder.Instance!, NavFloor.Current);
        var earnings = run.Run(awaySeconds, times.CustomerRushCountdownTime, times.DoubleIncomeCountdownTime, rush);
        if (rewarded is not null)
        {
            // The power-ups' clock ran while the game was closed, as it runs in the background.
            times.CustomerRushCountdownTime = Math.Max(0f, times.CustomerRushCountdownTime - awaySeconds);
            times.DoubleIncomeCountdownTime = Math.Max(0f, times.DoubleIncomeCountdownTime - awaySeconds);
            rewarded.SaveRewardedData();
        }

        Log.Info($"The shop sold while the game was closed: {earnings.AwaySeconds} s away, {earnings.SellingSeconds} s selling, "
            + $"{earnings.GarmentsSold} garments, {earnings.MoneyPaid}$ paid in, {earnings.PaymentsLost} payments lost ({earnings.Stop}).", this);
        return earnings;
    }

    private bool TryReadLastSeen(out DateTime lastSeen)
    {
        var known = DateTime.TryParse(_record.lastSeenUtc, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out lastSeen);
        if (known)
            lastSeen = lastSeen.ToUniversalTime();
        else if (!string.IsNullOrEmpty(_record.lastSeenUtc))
            Log.Warning($"The stored last-seen time \"{_record.lastSeenUtc}\" is not a time; this start earns nothing for the time away.", this);
        if (GameSettings.Of(Runtime).DeveloperMode && Runtime.GetSetting(OfflineCatalogue.AwayMinutesSetting) is { } text)
        {
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && double.IsFinite(minutes) && minutes >= 0)
            {
                // With no time stored yet the shop is taken as left open now, so the option always gives a return.
                if (!known)
                    _record.shopWasOpen = true;
                lastSeen = (known ? lastSeen : Runtime.UtcNow).AddMinutes(-Math.Min(minutes, 60d * 24 * 365));
                known = true;
                Log.Info($"{OfflineCatalogue.AwayMinutesSetting}: the last-seen time is taken as {minutes:0.#} minutes earlier.", this);
            }
            else
            {
                Log.Warning($"{OfflineCatalogue.AwayMinutesSetting} is \"{text}\", not a number of minutes; it is ignored.", this);
            }
        }

        return known;
    }

    private void Show(OfflineEarnings earnings)
    {
        LastReturn = earnings;
        if (UIManager.Instance?.GetPanelByType(PanelType.WelcomeBackPanel) is WelcomeBackPanel panel)
        {
            panel.SetUI(earnings);
            UIManager.Instance.ShowPanel(PanelType.WelcomeBackPanel);
        }

        MarkShown();
    }
}
