using Boutique.Engine;
using System.Collections;
using Boutique.Game.Stock;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Game.Floor;

/// <summary>
/// Holds the shop floor's shared data: the clothes catalogue in use and the floor's two records (the racks' garments and
/// unlock states, and the zones' unlock states). It loads both once the save manager exists and stores each one whole
/// when a rack or zone asks; the racks and zones change their own entries.
/// </summary>
public sealed class ShoppingAreaManager : Singleton<ShoppingAreaManager>
{
    public const string ClothesRackSaveKey = "ClothesRackSaveData";
    public const string ShoppingUnlockAreaSaveKey = "ShoppingUnlockAreaSaveData";

    /// <summary>The catalogue that prices garments and gives their templates.</summary>
    public ClothesLibrary ClothesLibrary = new();

    /// <summary>The racks' record; the empty one until <see cref="IsInitialized"/>.</summary>
    public ClothesRackSaveData ClothesRackSaveData = new();

    /// <summary>The zones' record; the empty one until <see cref="IsInitialized"/>.</summary>
    public ShoppingUnlockAreaSaveData ShoppingUnlockAreaSaveData = new();

    /// <summary>Set once both records are loaded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Reads the racks' record; a missing or undecodable one (kept aside by the save manager) gives an empty record.</summary>
    public void LoadClothesRackData()
    {
        ClothesRackSaveData = Load<ClothesRackSaveData>(ClothesRackSaveKey);
        ClothesRackSaveData.ClothesRackSaveDatas ??= [];
        if (ClothesRackSaveData.ClothesRackSaveDatas.RemoveAll(static entry => entry is null) > 0)
            Log.Warning("The rack record held empty entries; they were dropped.", this);
        foreach (var entry in ClothesRackSaveData.ClothesRackSaveDatas)
        {
            entry.RacksClothes ??= [];
            entry.RacksClothes.RemoveAll(static cloth => cloth is null);
        }
    }

    public void SaveClothesRackData() => SaveManager.Instance?.SaveData(ClothesRackSaveKey, ClothesRackSaveData);

    /// <summary>Reads the zones' record; a missing or undecodable one gives an empty record.</summary>
    public void LoadShoppingUnlockAreaData()
    {
        ShoppingUnlockAreaSaveData = Load<ShoppingUnlockAreaSaveData>(ShoppingUnlockAreaSaveKey);
        ShoppingUnlockAreaSaveData.ShoppingUnlockAreaSaveInstances ??= [];
        if (ShoppingUnlockAreaSaveData.ShoppingUnlockAreaSaveInstances.RemoveAll(static entry => entry is null) > 0)
            Log.Warning("The zone record held empty entries; they were dropped.", this);
    }

    public void SaveShoppingUnlockAreaData() => SaveManager.Instance?.SaveData(ShoppingUnlockAreaSaveKey, ShoppingUnlockAreaSaveData);

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    private static T Load<T>(string key) where T : class, new() =>
        SaveManager.Instance is { } saveManager && saveManager.TryLoadSaveData<T>(key, out var stored) ? stored : new T();

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        LoadClothesRackData();
        LoadShoppingUnlockAreaData();
        IsInitialized = true;
    }
}
