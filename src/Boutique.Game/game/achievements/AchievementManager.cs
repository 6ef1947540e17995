using System.Collections;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Game.Achievements;

/// <summary>
/// Owns the achievements record: once it, the statistics and the shop are loaded, it looks at the shop every
/// <see cref="AchievementCatalogue.CheckSeconds"/> and earns each achievement whose target is reached, once: stored
/// at once, reported to analytics and raised as <see cref="EventManager.AchievementEarned"/> (the toast listens).
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class AchievementManager : Singleton<AchievementManager>
{
    public const string SaveKey = "AchievementsSaveData";

    private float _sinceCheck;
    private ShoppingArea? _area;

    /// <summary>The record; an empty one until <see cref="IsInitialized"/>, then the stored one.</summary>
    public AchievementsSaveData Record { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    protected override void Awake() => RegisterInstance(_ => "A second achievement manager removed itself.");

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    protected override void Update()
    {
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck < AchievementCatalogue.CheckSeconds)
            return;
        _sinceCheck = 0f;
        Check();
    }

    public bool IsEarned(string id)
    {
        foreach (var earned in Record.earned)
        {
            if (earned.id == id)
                return true;
        }

        return false;
    }

    /// <summary>The shop floor, found once and kept while it lives (a check runs four times a second).</summary>
    private ShoppingArea? Area => _area.IsAlive() ? _area : _area = FindFirstObjectByType<ShoppingArea>();

    /// <summary>How far <paramref name="entry"/> has come in the shop as it stands; an earned one shows as reached.</summary>
    public AchievementProgress ProgressOf(AchievementEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var progress = AchievementProgress.Of(entry, LifetimeStatsManager.Instance?.Stats ?? new LifetimeStatsSaveData(), ShopFacts.Read(Area));
        return IsEarned(entry.Id) && !progress.IsReached ? new AchievementProgress(Math.Max(progress.Target, 1), Math.Max(progress.Target, 1)) : progress;
    }

    /// <summary>Earns every achievement whose target the shop has reached; nothing until the records it reads are loaded.</summary>
    public void Check()
    {
        if (!IsInitialized || LifetimeStatsManager.Instance is not { IsInitialized: true } stats
            || ShoppingAreaManager.Instance is not { IsInitialized: true })
            return;
        ShopFacts? shop = null;
        foreach (var entry in AchievementCatalogue.Achievements)
        {
            if (IsEarned(entry.Id))
                continue;
            shop ??= ShopFacts.Read(Area);
            if (AchievementProgress.Of(entry, stats.Stats, shop).IsReached)
                Earn(entry, stats.Stats.playSeconds);
        }
    }

    private void Earn(AchievementEntry entry, int playSeconds)
    {
        Record.earned.Add(new EarnedAchievementSaveInstance { id = entry.Id, playSeconds = playSeconds });
        SaveManager.Instance?.SaveData(SaveKey, Record);
        GameEventManager.Instance?.AchievementEarned(entry.Id);
        EventManager.AchievementEarned.Invoke(entry.Id);
    }

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        Record = SaveManager.Instance.LoadOrReplace(SaveKey, useStored: true, static () => new AchievementsSaveData());
        if (Record.earned is null || Record.earned.Any(static e => e is null || string.IsNullOrEmpty(e.id) || e.playSeconds < 0))
        {
            Runtime.Log.Warning("The stored achievements were not a record this game writes; they start again from none.", this);
            Record = new AchievementsSaveData();
            SaveManager.Instance.SaveData(SaveKey, Record);
        }
        else if (Record.earned.DistinctBy(static e => e.id).Count() != Record.earned.Count)
        {
            // Each is earned once; a repeat keeps its first time.
            Record.earned = [.. Record.earned.DistinctBy(static e => e.id)];
            SaveManager.Instance.SaveData(SaveKey, Record);
        }

        IsInitialized = true;
    }
}
