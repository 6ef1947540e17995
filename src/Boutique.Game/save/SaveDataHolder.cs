using Boutique.Engine.Core;

namespace Orvik.SaveManager;

/// <summary>
/// A component on the save manager's object that owns one record, saved and restored under the type name of
/// that record (see <see cref="SaveManager.SaveAllDataHolders"/> and <see cref="SaveManager.LoadAllDataHolders"/>).
/// </summary>
public abstract class SaveDataHolder : Component
{
    /// <summary>The record the holder owns now; its runtime type decides the key it is stored under.</summary>
    public abstract object GetSaveData();

    /// <summary>Takes over a record read from the store.</summary>
    public abstract void RestoreSaveData(object saveData);
}
