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

    public bool IsInitialized { get; private set; }

    public void SaveRewardedData() => SaveManager.Instance?.SaveData(SaveKey, RewardedSaveData);

    protected override void Awake() => RegisterInstance(_ => "A second rewarded-offer manager removed itself.");

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    protected override void Update()
    {
        if (!IsInitialized)
            return;
        var step = Time.DeltaTime;
        var moved = CountDown(ref RewardedSaveData.CustomerRushCountdownTime, step);
        moved |= CountDown(ref RewardedSaveData.DoubleIncomeCountdownTime, step);
        if (moved)
            SaveRewardedData();
    }

    /// <summary>Takes a frame off a running countdown; it stops at 0 rather than below, so a record never holds negative time.</summary>
    private static bool CountDown(ref float seconds, float step)
    {
        if (seconds <= 0f)
            return false;
        seconds = Math.Max(0f, seconds - step);
        return true;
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
