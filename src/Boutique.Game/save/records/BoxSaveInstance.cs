using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One waiting box as saved: its area's kind and the garments still in it.</summary>
[Serializable]
public sealed class BoxSaveInstance
{
    public BoxId BoxId;

    public int clothCount;
}
