using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// The task cards' record, stored under "TaskCardsData": what has been paid towards each card so far. A card with no
/// entry (and every card when the record is missing, as in saves made before it existed) has nothing paid.
/// </summary>
[Serializable]
public sealed class TaskCardsSaveData
{
    public List<TaskCardSaveInstance> taskCardSaveInstances = [];

    /// <summary>The first entry of the card of <paramref name="taskId"/>, or null.</summary>
    public TaskCardSaveInstance? GetTaskCardSaveInstanceById(TaskId taskId)
    {
        foreach (var instance in taskCardSaveInstances)
        {
            if (instance is not null && instance.taskId == taskId)
                return instance;
        }

        return null;
    }
}
