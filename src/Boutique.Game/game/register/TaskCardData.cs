using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>A task card's content: the box it buys, its picture and its price.</summary>
public sealed class TaskCardData
{
    public TaskId TaskId;

    public BoxId TaskBoxId;

    /// <summary>Name of the task's picture (the look of the box it buys).</summary>
    public string TaskIcon = string.Empty;

    public int Price;
}
