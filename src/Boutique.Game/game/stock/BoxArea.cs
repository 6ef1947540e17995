using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Floor;

namespace Boutique.Game.Stock;

/// <summary>
/// The place on the floor where bought boxes of one kind wait, stacked. A tap opens the top box; the area takes no
/// further taps until that box is emptied, closed or refused. Every change is saved.
/// </summary>
public sealed class BoxArea : Component, IClickable
{
    public BoxId BoxId;

    private readonly List<Box> _currentBoxes = [];
    private Collider? _collider;
    private BoxStack? _boxStack;
    private BoxManager? _boxManager;

    /// <summary>The waiting boxes, oldest (bottom) first.</summary>
    public IReadOnlyList<Box> CurrentBoxes => _currentBoxes;

    public BoxStack? Stack => _boxStack ??= GetComponent<BoxStack>();

    /// <summary>The area's own tap target.</summary>
    public Collider? TapCollider => _collider ??= GetComponent<Collider>();

    /// <summary>False from a tap until its box has finished.</summary>
    public bool TakesTaps => TapCollider?.Enabled ?? false;

    protected override void OnEnable()
    {
        _collider = GetComponent<Collider>();
        _boxStack = GetComponent<BoxStack>();
    }

    public int GetCurrentBoxCount() => _currentBoxes.Count;

    /// <summary>Puts a bought box (two while the tutorial runs) on the stack and saves the area.</summary>
    public void AddNewBox()
    {
        var count = StockServices.IsTutorialActive ? TutorialCatalogue.BoxesPerPurchase : 1;
        for (var i = 0; i < count; i++)
        {
            if (MakeBox() is not { } box)
                return;
            if (!AddToStack(box))
                return;
            EventManager.BoxCountChanged.Invoke();
            SaveBoxArea();
            StockServices.Reporter?.BoxBought(BoxId);
            EventManager.BoxBought.Invoke();
        }
    }

    /// <summary>Opens the top box; does nothing while the area is empty or its box is busy.</summary>
    public void Click()
    {
        if (_currentBoxes.Count == 0 || (TapCollider is { } tap && !tap.Enabled))
            return;
        if (TapCollider is { } collider)
            collider.Enabled = false;
        _currentBoxes[^1].OpenTheBox(this);
    }

    /// <summary>The box has sent all its garments: it leaves the stack for good.</summary>
    public void BoxOpened(Box box)
    {
        ArgumentNullException.ThrowIfNull(box);
        EnableTaps();
        _currentBoxes.Remove(box);
        Stack?.RemoveItem(box);
        FitTapToStack();
        // Emptied boxes are never shown again; keeping them hidden would pile up one object per purchase.
        Destroy(box.GameObject);
        EventManager.BoxCountChanged.Invoke();
        SaveBoxArea();
    }

    /// <summary>The box refused to open, or closed with garments left: it stays on top, and the area takes taps again.</summary>
    public void BoxClosed(Box box)
    {
        EnableTaps();
        SaveBoxArea();
    }

    /// <summary>Writes this area's entry (one per waiting box with its garments) and stores the whole record.</summary>
    public void SaveBoxArea()
    {
        var manager = _boxManager.IsAlive() ? _boxManager : BoxManager.Instance;
        if (manager is null)
            return;
        WriteEntry(manager.BoxAreasSaveData);
        manager.SaveBoxAreasData();
    }

    /// <summary>Puts this area's entry into <paramref name="record"/> (made when missing) without storing it.</summary>
    public void WriteEntry(BoxAreasSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var entry = record.GetBoxAreaSaveInstanceById(BoxId);
        if (entry is null)
        {
            entry = new BoxAreaSaveInstance { BoxId = BoxId };
            record.BoxAreaSaveInstances.Add(entry);
        }

        entry.CurrentBoxes ??= [];
        entry.CurrentBoxes.Clear();
        foreach (var box in _currentBoxes)
            entry.CurrentBoxes.Add(new BoxSaveInstance { BoxId = BoxId, clothCount = box.ClothCount });
    }

    /// <summary>
    /// Starts the area from the record: empty, then the saved boxes of its entry once the tutorial has ended. Boxes the
    /// stack has no room for, and counts that cannot be, are left out and said so; the caller rewrites the record then.
    /// </summary>
    /// <returns>False when the area shows something other than its saved entry.</returns>
    public bool Initialize(BoxManager boxManager)
    {
        ArgumentNullException.ThrowIfNull(boxManager);
        _boxManager = boxManager;
        foreach (var box in _currentBoxes)
        {
            if (box.IsAlive())
                Destroy(box.GameObject);
        }

        _currentBoxes.Clear();
        Stack?.ClearAllStack();
        EnableTaps();
        var record = boxManager.BoxAreasSaveData;
        if (record.BoxAreaSaveInstances.Count == 0 || !GameDataManager.UseSavedShop)
            return true;
        var entry = record.GetBoxAreaSaveInstanceById(BoxId);
        if (entry is null)
            return true;
        var faithful = true;
        foreach (var saved in entry.CurrentBoxes)
        {
            if (saved.clothCount < 0 || saved.clothCount > Box.TutorialGarmentCount)
            {
                Log.Warning($"A saved {BoxId} box held {saved.clothCount} garments; it was left out.", this);
                faithful = false;
                continue;
            }

            if (MakeBox() is not { } box)
                return false;
            box.ClothCount = saved.clothCount;
            if (!AddToStack(box))
            {
                Log.Warning($"The {BoxId} area has room for {Stack?.stackCapacity ?? 0} boxes; the record's others were left out.", this);
                return false;
            }
        }

        return faithful;
    }

    private Box? MakeBox()
    {
        var manager = _boxManager.IsAlive() ? _boxManager : BoxManager.Instance;
        if (manager?.BoxesLibrary.GetBoxDataByBoxId(BoxId)?.BoxPrefab is not { } template)
        {
            Log.Error($"The box catalogue has no template for {BoxId}.", this);
            return null;
        }

        var box = Instantiate(template, Transform.Position, Transform.Rotation).GetComponent<Box>();
        if (box is null)
            Log.Error($"The {BoxId} template makes no box.", this);
        return box;
    }

    private bool AddToStack(Box box)
    {
        if (Stack is not { } stack || !stack.AddItem(box))
        {
            Destroy(box.GameObject);
            return false;
        }

        _currentBoxes.Add(box);
        FitTapToStack();
        return true;
    }

    /// <summary>The tap target stands as tall as the boxes waiting, so it never covers the next area's on the screen.</summary>
    private void FitTapToStack()
    {
        if (TapCollider is not BoxCollider tap)
            return;
        tap.Size = BoxCatalogue.AreaTapSize(_currentBoxes.Count);
        tap.Center = new Vector3(0, tap.Size.Y * 0.5f, 0);
    }

    private void EnableTaps()
    {
        if (TapCollider is { } collider)
            collider.Enabled = true;
    }
}
