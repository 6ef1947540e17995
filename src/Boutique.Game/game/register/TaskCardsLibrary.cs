using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>Every task card's data.</summary>
public sealed class TaskCardsLibrary
{
    public List<TaskCardData> allTasks = [];

    /// <summary>The first entry of <paramref name="taskId"/>, or null.</summary>
    public TaskCardData? GetTaskDataByTaskId(TaskId taskId)
    {
        foreach (var task in allTasks)
        {
            if (task.TaskId == taskId)
                return task;
        }

        return null;
    }
}
