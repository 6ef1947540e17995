using Boutique.Engine;
using System.Collections;
using Boutique.Engine.Core;
using System.Globalization;
using Boutique.Engine.Coroutines;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Stock;

/// <summary>
/// Owns the box areas, the box catalogue and the box areas' record, and keeps the box counter showing the boxes
/// waiting over all areas. Saved boxes are restored only once the tutorial has ended; until then (and on a first run)
/// the record is written afresh from the empty areas.
/// </summary>
public sealed class BoxManager : Singleton<BoxManager>
{
    public const string SaveKey = "BoxAreasSaveData";

    public BoxesLibrary BoxesLibrary = new();

    public List<BoxArea> BoxAreas = [];

    /// <summary>The box counter: an icon and the total of waiting boxes.</summary>
    public ResourceUI? boxUI;

    public BoxAreasSaveData BoxAreasSaveData = new();

    public bool IsInitialized { get; private set; }

    protected override void OnEnable() => Listen(EventManager.BoxCountChanged, UpdateBoxUI);

    protected override void Start() => StartCoroutine(InitializeWhenReady());

    /// <summary>The first area of <paramref name="boxId"/>, or null.</summary>
    public BoxArea? GetBoxAreaByBoxId(BoxId boxId)
    {
        foreach (var area in BoxAreas)
        {
            if (area.IsAlive() && area.BoxId == boxId)
                return area;
        }

        return null;
    }

    public int GetCurrentTotalBoxCount()
    {
        var total = 0;
        foreach (var area in BoxAreas)
        {
            if (area.IsAlive())
                total += area.GetCurrentBoxCount();
        }

        return total;
    }

    public void UpdateBoxUI()
    {
        if (boxUI?.amountText is { } text)
            text.Text = GetCurrentTotalBoxCount().ToString(CultureInfo.InvariantCulture);
    }

    public void SaveBoxAreasData() => SaveManager.Instance?.SaveData(SaveKey, BoxAreasSaveData);

    /// <summary>The stored record, cleaned of empty entries; a new one when none is stored or it cannot be read.</summary>
    public void LoadBoxAreasData()
    {
        BoxAreasSaveData = SaveManager.Instance is { } saves && saves.TryLoadSaveData<BoxAreasSaveData>(SaveKey, out var stored) ? stored : new();
        BoxAreasSaveData.BoxAreaSaveInstances ??= [];
        if (BoxAreasSaveData.BoxAreaSaveInstances.RemoveAll(static entry => entry is null) > 0)
            Log.Warning("The box record held empty entries; they were dropped.", this);
        foreach (var entry in BoxAreasSaveData.BoxAreaSaveInstances)
        {
            entry.CurrentBoxes ??= [];
            entry.CurrentBoxes.RemoveAll(static box => box is null);
        }
    }

    private IEnumerator InitializeWhenReady()
    {
        yield return new WaitUntil(static () => SaveManager.Instance is not null && GameDataManager.Instance is { IsInitialized: true });
        LoadBoxAreasData();
        IsInitialized = true;
        var hadEntries = BoxAreasSaveData.BoxAreaSaveInstances.Count > 0;
        var faithful = true;
        foreach (var area in BoxAreas)
        {
            if (area.IsAlive())
                faithful &= area.Initialize(this);
        }

        // A first run, or boxes ignored while the tutorial runs (or left out): the record must hold what the areas show.
        if (!hadEntries || !GameDataManager.UseSavedShop || !faithful)
            ReplaceRecord();
        EventManager.BoxCountChanged.Invoke();
    }

    private void ReplaceRecord()
    {
        BoxAreasSaveData = new BoxAreasSaveData();
        foreach (var area in BoxAreas)
        {
            if (area.IsAlive())
                area.WriteEntry(BoxAreasSaveData);
        }

        SaveManager.Instance?.ReplaceIgnoredRecord(SaveKey, BoxAreasSaveData);
    }
}
