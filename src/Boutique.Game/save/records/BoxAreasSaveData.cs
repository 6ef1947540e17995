using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>The box areas' record, stored under "BoxAreasSaveData": one entry per box area.</summary>
[Serializable]
public sealed class BoxAreasSaveData
{
    public List<BoxAreaSaveInstance> BoxAreaSaveInstances = [];

    /// <summary>The first entry of the area of <paramref name="boxId"/>, or null.</summary>
    public BoxAreaSaveInstance? GetBoxAreaSaveInstanceById(BoxId boxId)
    {
        foreach (var instance in BoxAreaSaveInstances)
        {
            if (instance is not null && instance.BoxId == boxId)
                return instance;
        }

        return null;
    }
}
