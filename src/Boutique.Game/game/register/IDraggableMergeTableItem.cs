namespace Boutique.Game.Register;

/// <summary>How the register's drag input talks to an item it picks up, moves and lets go of.</summary>
public interface IDraggableMergeTableItem
{
    /// <summary>The finger picked the item up.</summary>
    void DragStarted();

    /// <summary>Called every frame the item follows the finger.</summary>
    void Dragging();

    /// <summary>The finger let go; called before the item is offered to a drop area or sent back.</summary>
    void Dropped();
}
