using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Events;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Game.Progression;

/// <summary>
/// A value the player raises step by step (a rack's capacity): level 0 holds <see cref="initialValue"/>, and entry i of
/// <see cref="requiredResourceDatas"/> is the step from level i to level i + 1. The level and value are saved under the
/// scene object's name, so every upgradeable needs a unique name. The caller takes the payment, then upgrades.
/// </summary>
public sealed class Upgradeable : Component
{
    /// <summary>Steps bought so far; 0 is the initial level.</summary>
    public int currentLevel;

    /// <summary>The current value (for a rack, its capacity).</summary>
    public float currentValue;

    /// <summary>The value at level 0.</summary>
    public float initialValue;

    /// <summary>Entry i describes the step from level i to level i + 1.</summary>
    public List<RequiredResourceData> requiredResourceDatas = [];

    /// <summary>The saved form of the level and value.</summary>
    public UpgradeableSaveData UpgradeableSaveData = new();

    /// <summary>Raised once the level and value have been restored at start.</summary>
    public readonly GameEvent UpgradeableValuesLoaded = new();

    /// <summary>Raised by every upgrade, after it has been saved.</summary>
    public readonly GameEvent OnUpgrade = new();

    /// <summary>Raised after <see cref="OnUpgrade"/> for an upgrade paid with a rewarded advert.</summary>
    public readonly GameEvent OnUpgradeWithRewarded = new();

    /// <summary>Raised after <see cref="OnUpgrade"/> for an upgrade paid with money.</summary>
    public readonly GameEvent OnUpgradeWithResource = new();

    /// <summary>Set once the level and value have been restored (or started fresh).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The highest level: the number of steps.</summary>
    public int MaxLevel => requiredResourceDatas.Count;

    /// <summary>The next step (its price and the value it leads to), or null at the maximum.</summary>
    public RequiredResourceData? NextStep => IsNotOnMaxLevel() ? requiredResourceDatas[currentLevel] : null;

    /// <summary>The key the record is stored under: the scene object's name.</summary>
    public string SaveKey => GameObject.Name;

    public bool IsNotOnMaxLevel() => currentLevel >= 0 && currentLevel < requiredResourceDatas.Count;

    /// <summary>One step up: the next level and its value, saved, then <see cref="OnUpgrade"/>. At the maximum it does nothing but log.</summary>
    public void Upgrade() => TryUpgrade();

    /// <summary>An upgrade the caller has charged money for.</summary>
    public void UpgradeWithResource()
    {
        if (TryUpgrade())
            OnUpgradeWithResource.Invoke();
    }

    /// <summary>An upgrade a rewarded advert has paid for.</summary>
    public void UpgradeWithRW()
    {
        if (TryUpgrade())
            OnUpgradeWithRewarded.Invoke();
    }

    /// <summary>Shows a rewarded advert and upgrades once it has paid out; <paramref name="onNotRewarded"/> runs when it does not.</summary>
    public void UpgradeWithRewardedAdvert(Action? onNotRewarded = null) =>
        RewardedAdverts.Show(
            () =>
            {
                if (this.IsAlive())
                    UpgradeWithRW();
            },
            onNotRewarded,
            this);

    protected override void Start() => StartCoroutine(LoadWhenReady());

    // The tutorial flag lives in the progress record, so that record must be loaded before it is read: reading the
    // fresh record too early would start every upgrade at level 0 and the first step bought would overwrite the save.
    private bool TryUpgrade()
    {
        var step = NextStep;
        if (step is null)
        {
            // Callers check IsNotOnMaxLevel first; a late advert reward can still arrive after the last step.
            Runtime.Log.Warning($"{Name} is at its highest level ({currentLevel} of {MaxLevel}); nothing to upgrade.", this);
            return false;
        }

        currentLevel++;
        currentValue = step.UpgradeValue;
        Save();
        OnUpgrade.Invoke();
        return true;
    }

    private IEnumerator LoadWhenReady()
    {
        if (!CanLoad())
            yield return new WaitUntil(CanLoad);
        Load(SaveManager.Instance!, GameDataManager.UseSavedShop);
        IsLoaded = true;
        UpgradeableValuesLoaded.Invoke();
    }

    private static bool CanLoad() => SaveManager.Instance is not null && GameDataManager.Instance is { IsInitialized: true };

    private void Load(SaveManager saveManager, bool useSavedShop)
    {
        WarnIfNameShared();
        // Until the tutorial has ended every start is at level 0, and the stored level is replaced by it.
        var record = saveManager.LoadOrReplace(SaveKey, useStored: useSavedShop, FreshRecord);
        if (record.CurrentLevel < 0 || !float.IsFinite(record.CurrentValue))
        {
            Runtime.Log.Warning($"{Name}: stored level {record.CurrentLevel} with value {record.CurrentValue} is not valid; starting at level 0.", this);
            record = FreshRecord();
            saveManager.ReplaceIgnoredRecord(SaveKey, record);
        }

        UpgradeableSaveData = record;
        currentLevel = record.CurrentLevel;
        currentValue = record.CurrentValue;
    }

    private UpgradeableSaveData FreshRecord() => new() { CurrentLevel = 0, CurrentValue = initialValue };

    private void Save()
    {
        UpgradeableSaveData.CurrentLevel = currentLevel;
        UpgradeableSaveData.CurrentValue = currentValue;
        SaveManager.Instance?.SaveData(SaveKey, UpgradeableSaveData);
    }

    private void WarnIfNameShared()
    {
        foreach (var other in FindObjectsByType<Upgradeable>(includeInactive: true))
        {
            if (other != this && other.SaveKey == SaveKey)
            {
                Runtime.Log.Warning($"More than one upgradeable is named \"{SaveKey}\"; they share one saved record.", this);
                return;
            }
        }
    }
}
