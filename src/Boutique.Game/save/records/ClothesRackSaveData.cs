// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>The racks' record, stored under "ClothesRackSaveData": one entry per rack that has saved.</summary>
[Serializable]
public sealed class ClothesRackSaveData
{
    public List<ClothesRackSaveInstance> ClothesRackSaveDatas = [];

    /// <summary>The first entry of the rack with <paramref name="rackId"/>, or null.</summary>
    public ClothesRackSaveInstance? GetClothesRackSaveInstanceById(int rackId)
    {
        foreach (var instance in ClothesRackSaveDatas)
        {
            if (instance is not null && instance.ClothesRackId == rackId)
                return instance;
        }

        return null;
    }
}
