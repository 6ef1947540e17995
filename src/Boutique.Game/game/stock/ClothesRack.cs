using Boutique.Engine;
using Boutique.Game.Feedback;
using System.Globalization;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Navigation;
using Boutique.Engine.Physics;
using Boutique.Engine.Tweening;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Progression;

namespace Boutique.Game.Stock;

/// <summary>
/// A clothes rack: garments of one type on a fixed set of hanging points, as many as its capacity upgradeable allows.
/// Three garments of one level merge into one of the next level when the player asks and no customer stands near.
/// Each rack writes its own entry of the floor's rack record (unlock state and garment levels).
/// </summary>
public class ClothesRack : Component, IUnlockTarget
{
    public const string UpgradeClaim = "Claimed:Upgrade:RackUpgraded";
    public const string UpgradeToLevelClaim = "Claimed:Upgrade:RackUpgraded:ToLevel";

    /// <summary>How many garments of one level make a merge.</summary>
    public const int MergeCount = 3;

    public const float MergeMoveDuration = 0.3f;
    public const float MergedSettleDuration = 0.2f;
    private static readonly Vector3 MergeShakeStrength = new(0, 0, 20);

    /// <summary>The rack's identity in the rack record and in analytics; unique among racks.</summary>
    public int ClothesRackId;

    /// <summary>The only type this rack holds.</summary>
    public ClothingType ClothingType;

    /// <summary>The scene's starting state; restored from the record; set for good by <see cref="Unlock"/>.</summary>
    public bool IsUnlocked;

    /// <summary>The hanging points in fill order; at least as many as the highest capacity.</summary>
    public List<ClothesRackPoint> RackPoints = [];

    /// <summary>Its value is the capacity, its level the rack's size.</summary>
    public Upgradeable? capacityUpgradeable;

    public ClothesRackUI? clothesRackUI;
    public RackSizeController? rackSizeController;

    /// <summary>Shown while the rack is locked.</summary>
    public GameObject? lockedArea;

    /// <summary>Shown once the rack is unlocked.</summary>
    public GameObject? unlockedArea;

    public Unlockable? unlockable;

    /// <summary>A customer within this many metres of the rack blocks merging.</summary>
    public float mergeLockRadius = 5f;

    /// <summary>The garments on the rack, in the order they were added (flying ones included).</summary>
    public List<Clothes> currentClothes = [];

    /// <summary>Raised whenever the garments on the rack change.</summary>
    public readonly GameEvent RackClothesChanged = new();

    private readonly Collider[] _hitColliders = new Collider[50];

    // The three garments of each running merge, off the list and off their points while they fly together.
    private readonly List<Clothes> _merging = [];

    // The garment each running merge makes: on the list, on its point and in the record from the merge's start, so a
    // rack that fills meanwhile cannot take its point and a restart mid-merge finds it; hidden until the three meet.
    private readonly List<Clothes> _beingMade = [];
    private readonly List<(int Level, int Count)> _levelCounts = [];
    private bool _isMergeAvailable = true;
    private ShoppingAreaManager? _clothesRackManager;
    private Sequence? _mergeAnim;

    /// <summary>The rack has room: fewer garments than its capacity (a merge's garment counts from the merge's start).</summary>
    public bool IsAvailable => currentClothes.Count < Capacity && GetAvailableRockPoint() is not null;

    public bool HasItem => currentClothes.Count > 0;

    /// <summary>No customer stands within <see cref="mergeLockRadius"/>.</summary>
    public bool IsMergeAvailable => _isMergeAvailable;

    /// <summary>How many garments the rack may hold now.</summary>
    public float Capacity => capacityUpgradeable?.currentValue ?? RackPoints.Count;

    /// <summary>A merge animation is under way.</summary>
    public bool IsMerging => _merging.Count > 0;

    public UnlockType UnlockTargetType => UnlockType.ClothesRack;

    public int UnlockTargetNumber => ClothesRackId;

    public int GetCurrentClothCount() => currentClothes.Count;

    /// <summary>The garments' type in the catalogue, or null when the catalogue lacks it.</summary>
    public ClothesData? ClothesData => (_clothesRackManager.IsAlive() ? _clothesRackManager : ShoppingAreaManager.Instance)?.ClothesLibrary.GetClothesDataByClothingType(ClothingType);

    /// <summary>Rebuilds the rack from its record entry once the tutorial has ended; before that it starts empty.</summary>
    public void Initialize()
    {
        currentClothes.Clear();
        _clothesRackManager = ShoppingAreaManager.Instance;
        var entry = _clothesRackManager?.ClothesRackSaveData.GetClothesRackSaveInstanceById(ClothesRackId);
        if (entry is not null && GameDataManager.UseSavedShop)
        {
            IsUnlocked = entry.IsUnlocked;
            UnlockCheck();
            foreach (var saved in entry.RacksClothes)
                RestoreCloth(saved.Level);
            // A garment the catalogue cannot make was left out: the record keeps what the rack shows.
            if (currentClothes.Count != entry.RacksClothes.Count)
                SaveClothesRack();
        }

        UnlockCheck();
        clothesRackUI?.UpdateCapacityText();
        rackSizeController?.UpdateRackSizes();
        RackClothesChanged.Invoke();
    }

    /// <summary>Writes this rack's entry (unlock state, garment levels in order) and stores the whole record.</summary>
    public void SaveClothesRack()
    {
        var manager = _clothesRackManager.IsAlive() ? _clothesRackManager : ShoppingAreaManager.Instance;
        if (manager is null)
            return;
        WriteEntry(manager.ClothesRackSaveData);
        manager.SaveClothesRackData();
    }

    /// <summary>Puts this rack's entry into <paramref name="record"/> (made when missing) without storing it.</summary>
    public void WriteEntry(ClothesRackSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var entry = record.GetClothesRackSaveInstanceById(ClothesRackId);
        if (entry is null)
        {
            entry = new ClothesRackSaveInstance
            {
                ClothesRackId = ClothesRackId,
                ClothingType = ClothingType,
                Capacity = (int)Capacity,
            };
            record.ClothesRackSaveDatas.Add(entry);
        }

        entry.IsUnlocked = IsUnlocked;
        entry.RacksClothes ??= [];
        entry.RacksClothes.Clear();
        foreach (var cloth in currentClothes)
            entry.RacksClothes.Add(new ClothSaveInstance { Level = cloth.Level });
    }

    /// <summary>Hangs <paramref name="cloth"/> on the first free point within the capacity; with no such point nothing changes.</summary>
    public void AddNewClothToRack(Clothes cloth, bool save)
    {
        ArgumentNullException.ThrowIfNull(cloth);
        var point = GetAvailableRockPoint();
        if (point is null)
            return;
        Hang(cloth, point);
        if (save)
            SaveClothesRack();
        clothesRackUI?.UpdateCapacityText();
        RackClothesChanged.Invoke();
        ReportAdded(cloth);
    }

    private void Hang(Clothes cloth, ClothesRackPoint point)
    {
        currentClothes.Add(cloth);
        point.AddNewItemToPoint(cloth);
        cloth.CurrentRackPoint = point;
        cloth.ChangeClothesRackPoint(point);
    }

    /// <summary>Takes <paramref name="cloth"/> off the rack and frees its point; the garment object is the caller's.</summary>
    public void RemoveClothFromRack(Clothes cloth, bool save)
    {
        ArgumentNullException.ThrowIfNull(cloth);
        if (!currentClothes.Remove(cloth))
            return;
        cloth.ChangeClothesRackPoint(null);
        if (save)
            SaveClothesRack();
        clothesRackUI?.UpdateCapacityText();
        RackClothesChanged.Invoke();
    }

    /// <summary>A garment of the rack chosen uniformly at random (flying ones included), or null when the rack is empty.</summary>
    public Clothes? GetRandomClothInRack() =>
        currentClothes.Count == 0 ? null : currentClothes[Runtime.Random.Range(0, currentClothes.Count)];

    /// <summary>Hangs level-1 garments on every free point within the capacity, at once and ready to buy.</summary>
    public void FillRack()
    {
        while (GetAvailableRockPoint() is { } point)
        {
            var cloth = CreateCloth(1, point.Transform.Position);
            if (cloth is null)
                return;
            AddNewClothToRack(cloth, save: true);
            cloth.IsPurchasable = true;
            cloth.Transform.LocalPosition = Vector3.Zero;
            cloth.Transform.LocalRotation = Quaternion.Identity;
            cloth.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Whether a merge is possible now: some level below the top has three garments and no customer is near.</summary>
    public bool CanMerge() => currentClothes.Count >= MergeCount && _isMergeAvailable && MergeableLevel() is not null;

    /// <summary>Starts at most one merge: the first level, in order of first appearance, with three garments below the top.</summary>
    public void MergeControl()
    {
        if (currentClothes.Count < MergeCount || MergeableLevel() is not { } level)
            return;
        var picked = new Clothes[MergeCount];
        var found = 0;
        foreach (var cloth in currentClothes)
        {
            if (cloth.Level == level && !_beingMade.Contains(cloth))
            {
                picked[found++] = cloth;
                if (found == MergeCount)
                    break;
            }
        }

        Merge(picked[0], picked[1], picked[2]);
    }

    /// <summary>Opens the rack for good (its lock was paid for) and saves that.</summary>
    public void Unlock()
    {
        if (IsUnlocked)
            return;
        IsUnlocked = true;
        UnlockCheck();
        SaveClothesRack();
        StockServices.Reporter?.RackUnlocked("Rack" + ClothesRackId.ToString(CultureInfo.InvariantCulture));
        StockServices.Reporter?.RackUnlockedProgression();
        EventManager.RackUnlocked.Invoke();
    }

    protected override void OnEnable()
    {
        Listen(clothesRackUI?.OnMerge, MergeControl);
        Listen(capacityUpgradeable?.OnUpgrade, OnUpgrade);
        Listen(capacityUpgradeable?.OnUpgradeWithRewarded, OnUpgradeWithRW);
        Listen(capacityUpgradeable?.OnUpgradeWithResource, OnUpgradeWithResource);
        Listen(capacityUpgradeable?.UpgradeableValuesLoaded, UpdateRackStatus);
        Listen(unlockable?.OnUnlock, Unlock);
    }

    // The merge lock: a customer (anything walking on the navigation grid) near the rack hides the merge button. With
    // nothing near at all the lock is off too, so it cannot stay on after the last customer has walked away.
    protected override void Update()
    {
        var found = Physics.OverlapSphere(Transform.Position, mergeLockRadius, _hitColliders);
        var customerNear = false;
        for (var i = 0; i < found && !customerNear; i++)
            customerNear = _hitColliders[i].IsAlive() && _hitColliders[i].GetComponent<NavMeshAgent>() is not null;
        Array.Clear(_hitColliders, 0, found);
        if (_isMergeAvailable == !customerNear)
            return;
        _isMergeAvailable = !customerNear;
        clothesRackUI?.UpdateUIStatus();
    }

    protected override void OnDestroy() => _mergeAnim?.Kill();

    private void UnlockCheck()
    {
        lockedArea?.SetActive(!IsUnlocked);
        unlockedArea?.SetActive(IsUnlocked);
    }

    private void UpdateRackStatus()
    {
        clothesRackUI?.UpdateCapacityText();
        clothesRackUI?.UpdateUIStatus();
        rackSizeController?.UpdateRackSizes();
    }

    private void OnUpgrade()
    {
        UpdateRackStatus();
        EventManager.RackUpgraded.Invoke();
    }

    private void OnUpgradeWithResource() => StockServices.Reporter?.RackUpgradedWithResource(capacityUpgradeable?.currentLevel ?? 0);

    private void OnUpgradeWithRW()
    {
        var level = capacityUpgradeable?.currentLevel ?? 0;
        StockServices.Reporter?.RackUpgradedWithRewarded(level);
        StockServices.Reporter?.SendRWEvent(UpgradeClaim);
        StockServices.Reporter?.SendRWEvent(UpgradeToLevelClaim + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The first free point among the first <see cref="Capacity"/> points, or null.</summary>
    private ClothesRackPoint? GetAvailableRockPoint()
    {
        var capacity = Capacity;
        for (var i = 0; i < RackPoints.Count && i < capacity; i++)
        {
            if (RackPoints[i].IsAlive() && RackPoints[i].IsAvailable)
                return RackPoints[i];
        }

        return null;
    }

    /// <summary>The first level, in order of first appearance, held three times and below the type's top level.</summary>
    private int? MergeableLevel()
    {
        _levelCounts.Clear();
        foreach (var cloth in currentClothes)
        {
            // A garment a merge is still making joins no other merge before it has been made.
            if (_beingMade.Contains(cloth))
                continue;
            var index = 0;
            while (index < _levelCounts.Count && _levelCounts[index].Level != cloth.Level)
                index++;
            if (index == _levelCounts.Count)
                _levelCounts.Add((cloth.Level, 1));
            else
                _levelCounts[index] = (cloth.Level, _levelCounts[index].Count + 1);
        }

        var top = ClothesData?.TopLevel ?? 0;
        foreach (var (level, count) in _levelCounts)
        {
            if (count >= MergeCount && level < top)
                return level;
        }

        return null;
    }

    /// <summary>
    /// Merges three garments of one level. The result is stored as the merge starts: the garment of the next level takes
    /// a freed point at once (hidden until the three have met), so the record never holds the three being merged away
    /// and nothing that fills the rack meanwhile can take its place.
    /// </summary>
    private void Merge(Clothes item1, Clothes item2, Clothes item3)
    {
        Clothes[] items = [item1, item2, item3];
        var first = item1.Transform.Position;
        var third = item3.Transform.Position;
        var meetingPoint = new Vector3(third.X, third.Y, third.Z + ((first.Z - third.Z) * 0.5f));
        if (CreateCloth(item1.Level + 1, meetingPoint) is not { } merged)
            return;
        var firstPoint = item1.CurrentRackPoint;
        foreach (var item in items)
        {
            // A garment still in flight stops where it is, and none of the three can be sold while they merge.
            item.MoveSequence?.Kill();
            item.IsPurchasable = false;
            item.ToggleForMerge();
            item.ChangeClothesRackPoint(null);
            currentClothes.Remove(item);
            _merging.Add(item);
        }

        // The three have just freed their points, so one is free within the capacity unless the rack holds more
        // garments than it (a restored record): then the first of the three's own point.
        var point = GetAvailableRockPoint() ?? (firstPoint.IsAlive() && firstPoint.IsAvailable ? firstPoint : null);
        if (point is null)
        {
            Log.Error($"Rack {ClothesRackId} found no point for its merged garment.", this);
            Destroy(merged.GameObject);
            return;
        }

        merged.IsPurchasable = false;
        merged.GameObject.SetActive(false);
        _beingMade.Add(merged);
        Hang(merged, point);
        SaveClothesRack();
        StockServices.Reporter?.RackMerged();
        EventManager.RackMerged.Invoke();
        clothesRackUI?.UpdateCapacityText();
        RackClothesChanged.Invoke();

        var sequence = Tween.Sequence().SetTarget(this);
        foreach (var item in items)
        {
            sequence.Join(item.Transform.MoveTo(meetingPoint, MergeMoveDuration));
            sequence.Join(item.Transform.ShakeRotation(MergeMoveDuration, ReducedMotion.ShakeStrength(Runtime, MergeShakeStrength), 20f, 90f, fadeOut: true));
        }

        sequence.AppendCallback(() => StockServices.VibrateMerge(this));
        sequence.OnComplete(() => FinishMerge(items, merged));
        _mergeAnim = sequence;
    }

    private void FinishMerge(Clothes[] items, Clothes merged)
    {
        foreach (var item in items)
        {
            _merging.Remove(item);
            if (item.IsAlive())
                Destroy(item.GameObject);
        }

        _beingMade.Remove(merged);
        if (merged.IsAlive() && currentClothes.Contains(merged))
        {
            // It appears where three swollen garments met and settles onto its point at its own size.
            merged.GameObject.SetActive(true);
            merged.Transform.LocalScale = new Vector3(Clothes.MergeSwell);
            merged.Transform.LocalMoveTo(Vector3.Zero, MergedSettleDuration).SetTarget(merged);
            merged.Transform.LocalRotateTo(Quaternion.Identity, MergedSettleDuration).SetTarget(merged);
            merged.Transform.ScaleTo(1f, MergedSettleDuration).SetEase(Ease.OutBack).SetTarget(merged);
            merged.IsPurchasable = true;
            ReportAdded(merged);
            StockServices.PlayMergeSound();
        }

        MergeControl();
        RackClothesChanged.Invoke();
    }

    private void RestoreCloth(int level)
    {
        var point = GetAvailableRockPoint();
        if (point is null)
        {
            // More saved garments than the capacity allows (its own record was lost): they hang on the points beyond
            // it rather than being thrown away, and the rack takes no more until it has room again.
            point = RackPoints.Find(static p => p.IsAlive() && p.IsAvailable);
            if (point is null)
            {
                Log.Warning($"Rack {ClothesRackId} has no point left for a saved level {level} garment; it is left out.", this);
                return;
            }

            Log.Warning($"Rack {ClothesRackId} holds more saved garments than its capacity of {Capacity}.", this);
        }

        var cloth = CreateCloth(level, point.Transform.Position);
        if (cloth is null)
            return;
        Hang(cloth, point);
        cloth.IsPurchasable = true;
        cloth.Transform.LocalPosition = Vector3.Zero;
        cloth.Transform.LocalRotation = Quaternion.Identity;
        ReportAdded(cloth);
    }

    private static void ReportAdded(Clothes cloth)
    {
        StockServices.Reporter?.GainedCloth(cloth.ClothingType, cloth.Level);
        StockServices.Reporter?.ClothReadyToBuy(cloth.ClothingType, cloth.Level);
    }

    /// <summary>A new garment of the rack's type at <paramref name="level"/>, or null (logged) when the catalogue has no template.</summary>
    private Clothes? CreateCloth(int level, Vector3 position)
    {
        if (ClothesData?.GetClothPrefabByLevel(level) is not { } template)
        {
            Log.Error($"Rack {ClothesRackId} cannot make a level {level} {ClothingType} garment: the catalogue has no template for it.", this);
            return null;
        }

        var cloth = Instantiate(template, position, Quaternion.Identity).GetComponent<Clothes>();
        if (cloth is null)
            Log.Error($"The level {level} {ClothingType} template makes no garment.", this);
        return cloth;
    }
}
