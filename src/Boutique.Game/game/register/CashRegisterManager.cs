using System.Collections;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Flow;
using Orvik.SaveManager;

namespace Boutique.Game.Register;

/// <summary>
/// Owns the register's save record: loads it once the save manager exists, and writes it whole whenever a slot
/// changes.
/// </summary>
public sealed class CashRegisterManager : Singleton<CashRegisterManager>
{
    /// <summary>The key the register's record is stored under.</summary>
    public const string SaveKey = "CashRegisterData";

    /// <summary>Every slot's unlock state and items. A fresh record until <see cref="IsInitialized"/>.</summary>
    public CashRegisterSlotSaveData CashRegisterSlotSaveData = new();

    /// <summary>Set once the stored record has been loaded, or a fresh one made.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Encodes and writes the whole record.</summary>
    public void SaveCashRegisterData() => SaveManager.Instance?.SaveData(SaveKey, CashRegisterSlotSaveData);

    /// <summary>
    /// Makes the record the slots as they are now (one entry per slot, in list order) and writes it whole. The register
    /// calls it when it has not taken over the stored money, so the stored record never holds money the slots do not.
    /// </summary>
    public void ReplaceRecordWith(IReadOnlyList<CashRegisterSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        var record = new CashRegisterSlotSaveData();
        foreach (var slot in slots)
        {
            if (!slot.IsAlive())
                continue;
            var instance = new CashRegisterSlotSaveInstance();
            slot.WriteInto(instance);
            record.cashRegisterSlotSaveInstances.Add(instance);
        }

        CashRegisterSlotSaveData = record;
        SaveManager.Instance?.ReplaceIgnoredRecord(SaveKey, record);
    }

    /// <summary>Reads the stored record; a missing or undecodable one (kept aside by the save manager) gives a fresh record.</summary>
    public void LoadCashRegisterData()
    {
        var saveManager = SaveManager.Instance;
        CashRegisterSlotSaveData = saveManager is not null && saveManager.TryLoadSaveData<CashRegisterSlotSaveData>(SaveKey, out var stored)
            ? stored
            : new CashRegisterSlotSaveData();
        Repair(CashRegisterSlotSaveData);
    }

    /// <summary>Fills the holes a damaged or hand-edited record may have, so the slots can read it.</summary>
    private void Repair(CashRegisterSlotSaveData record)
    {
        if (record.cashRegisterSlotSaveInstances is null)
        {
            Log.Warning("The register record had no slot list; starting one.", this);
            record.cashRegisterSlotSaveInstances = [];
        }

        if (record.cashRegisterSlotSaveInstances.RemoveAll(static instance => instance is null) > 0)
            Log.Warning("The register record held empty slot entries; they were dropped.", this);
        foreach (var instance in record.cashRegisterSlotSaveInstances)
            instance.MergeItemIds ??= [];
    }

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        LoadCashRegisterData();
        IsInitialized = true;
    }
}
