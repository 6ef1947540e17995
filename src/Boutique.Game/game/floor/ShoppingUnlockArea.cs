using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.Navigation;
using Boutique.Game.Flow;
using Boutique.Game.Progression;

namespace Boutique.Game.Floor;

/// <summary>
/// One expansion zone of a shop area. Locked, it shows grey tiles, a rope and its price; unlocked, its floor, walls
/// and racks. While it is not unlocked its ground is closed to customers. Its state comes from the floor's zone record
/// and is saved there the moment it unlocks.
/// </summary>
public sealed class ShoppingUnlockArea : Component, IUnlockTarget
{
    /// <summary>The zone's place in unlocking order: zone k of its area's list has index k.</summary>
    public int Index;

    /// <summary>The current state; the value set when the scene is built is that of a new game.</summary>
    public bool IsUnlocked;

    public GameObject? lockedArea;
    public GameObject? unlockedArea;
    public Unlockable? unlockable;

    /// <summary>Keeps customers off the zone's ground while it is locked or hidden.</summary>
    public NavMeshObstacle? floorBlocker;

    private ShoppingAreaManager? _shoppingAreaManager;
    private ShoppingArea? _shoppingArea;

    public UnlockType UnlockTargetType => UnlockType.Area;

    public int UnlockTargetNumber => Index;

    /// <summary>Takes the state the zone record holds for this zone (if any) and shows it.</summary>
    public void Initialize()
    {
        _shoppingAreaManager = ShoppingAreaManager.Instance;
        if (_shoppingAreaManager?.ShoppingUnlockAreaSaveData.GetShoppingUnlockAreaSaveInstanceByIndex(Index) is { } entry)
            IsUnlocked = entry.IsUnlocked;
        UnlockCheck();
    }

    /// <summary>Shows the look of the current state.</summary>
    public void UnlockCheck()
    {
        lockedArea?.SetActive(!IsUnlocked);
        unlockedArea?.SetActive(IsUnlocked);
        SetBlocked(!IsUnlocked);
    }

    /// <summary>Makes the zone visible in its current state.</summary>
    public void OpenArea()
    {
        lockedArea?.SetActive(true);
        unlockedArea?.SetActive(false);
        UnlockCheck();
    }

    /// <summary>Hides the zone altogether (it lies beyond the one offered).</summary>
    public void CloseArea()
    {
        lockedArea?.SetActive(false);
        unlockedArea?.SetActive(false);
        SetBlocked(true);
    }

    /// <summary>Paid for: opens the zone for good, saves that and reports it.</summary>
    public void Unlock()
    {
        if (IsUnlocked)
            return;
        IsUnlocked = true;
        UnlockCheck();
        SaveShoppingUnlockArea();
        var reporter = GameEventManager.Instance;
        reporter?.AreaUnlocked();
        reporter?.AreaUnlocked("Area" + Index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes this zone's entry, stores the zone record and lets the area recompute the offered zone.</summary>
    public void SaveShoppingUnlockArea()
    {
        var manager = _shoppingAreaManager.IsAlive() ? _shoppingAreaManager : ShoppingAreaManager.Instance;
        if (manager is null)
            return;
        var record = manager.ShoppingUnlockAreaSaveData;
        if (record.GetShoppingUnlockAreaSaveInstanceByIndex(Index) is { } entry)
            entry.IsUnlocked = IsUnlocked;
        else
            record.ShoppingUnlockAreaSaveInstances.Add(new ShoppingUnlockAreaSaveInstance { ShoppingUnlockableAreaIndex = Index, IsUnlocked = IsUnlocked });
        manager.SaveShoppingUnlockAreaData();
        (_shoppingArea.IsAlive() ? _shoppingArea : GetComponentInParent<ShoppingArea>(includeInactive: true))?.UpdateCurrentActiveAreas();
    }

    protected override void OnEnable()
    {
        _shoppingArea = GetComponentInParent<ShoppingArea>(includeInactive: true);
        Listen(unlockable?.OnUnlock, Unlock);
    }

    private void SetBlocked(bool blocked)
    {
        if (floorBlocker.IsAlive())
            floorBlocker.Enabled = blocked;
    }
}
