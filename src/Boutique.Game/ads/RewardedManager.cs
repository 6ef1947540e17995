using System.Collections;
using Boutique.Engine;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Game.Ads;

/// <summary>
/// Owns the power-ups' record: loads it once the save manager exists, counts the time left on each timed power-up
/// down with the game clock and writes the record whenever a countdown moved, so the store always holds what the
/// badges show. The shop keeps selling while the window is in the background, so the power-ups' time runs then too
/// (unlike play time, which counts only with the focus): otherwise a rush or double income would run for ever there.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class RewardedManager : Singleton<RewardedManager>
{
    public const string SaveKey = "RewardedSaveData";

    /// <summary>The record; a fresh one until <see cref="IsInitialized"/>, then the stored one.</summary>
    public RewardedSaveData RewardedSaveData = new();

    private PowerupPanel? _powerupPanel;

    /// <summary>Countdown not yet stored: the record is written at most once a second while a power-up runs.</summary>
    private float _unstoredSeconds;

    public bool IsInitialized { get; private set; }

    public void SaveRewardedData()
    {
        SaveManager.Instance?.SaveData(SaveKey, RewardedSaveData);
        _unstoredSeconds = 0f;
    }

    protected override void Awake() => RegisterInstance(_ => "A second rewarded-offer manager removed itself.");

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        if (RewardedSaveData.CustomerRushCountdownTime <= 0f && RewardedSaveData.DoubleIncomeCountdownTime <= 0f)
            return;
        var step = Time.DeltaTime;
        var ended = CountDown(ref RewardedSaveData.CustomerRushCountdownTime, step);
        ended |= CountDown(ref RewardedSaveData.DoubleIncomeCountdownTime, step);
        _unstoredSeconds += step;
        // A kill loses at most a second of countdown (in the player's favour); an ending or a pause is stored at once.
        if (ended || _unstoredSeconds >= 1f || (_unstoredSeconds > 0f && Time.TimeScale == 0f))
            SaveRewardedData();
    }

    protected override void OnDisable()
    {
        // The game closing: the countdown since the last write too.
        if (IsInitialized && _unstoredSeconds > 0f)
            SaveRewardedData();
    }

    /// <summary>
    /// Takes a frame off a running countdown; it stops at 0 rather than below, so a record never holds negative time.
    /// True when the countdown ended with this step.
    /// </summary>
    private static bool CountDown(ref float seconds, float step)
    {
        if (seconds <= 0f)
            return false;
        seconds = Math.Max(0f, seconds - step);
        return seconds == 0f;
    }

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        RewardedSaveData = SaveManager.Instance.LoadOrReplace(SaveKey, useStored: true, static () => new RewardedSaveData());
        if (Sanitise(RewardedSaveData))
        {
            Log.Warning("The stored power-up times were not usable (negative or not a number); those power-ups start with no time left.", this);
            SaveRewardedData();
        }

        IsInitialized = true;
        _powerupPanel = FindFirstObjectByType<PowerupPanel>(includeInactive: true);
        if (RewardedSaveData.CustomerRushCountdownTime > 0f)
            _powerupPanel?.SetCustomerRushRwUI();
        if (RewardedSaveData.DoubleIncomeCountdownTime > 0f)
            _powerupPanel?.SetDoubleIncomeRWUI();
    }

    private static bool Sanitise(RewardedSaveData record)
    {
        var changed = false;
        if (!(record.CustomerRushCountdownTime >= 0f) || float.IsInfinity(record.CustomerRushCountdownTime))
        {
            record.CustomerRushCountdownTime = 0f;
            changed = true;
        }

        if (!(record.DoubleIncomeCountdownTime >= 0f) || float.IsInfinity(record.DoubleIncomeCountdownTime))
        {
            record.DoubleIncomeCountdownTime = 0f;
            changed = true;
        }

        return changed;
    }
}
