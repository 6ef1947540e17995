using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One box area as saved: its waiting boxes, oldest (bottom) first.</summary>
[Serializable]
public sealed class BoxAreaSaveInstance
{
    public BoxId BoxId;

    public List<BoxSaveInstance> CurrentBoxes = [];
}
