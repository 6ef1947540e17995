using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One task card as saved: the money paid towards its price (a card paid in full has bought its box and starts over at 0).</summary>
[Serializable]
public sealed class TaskCardSaveInstance
{
    public TaskId taskId;

    public int paidAmount;
}
