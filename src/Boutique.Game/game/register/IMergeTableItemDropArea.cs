namespace Boutique.Game.Register;

/// <summary>Something a dragged money item can be let go over: a register slot or a task card.</summary>
public interface IMergeTableItemDropArea
{
    /// <summary>Offers <paramref name="item"/>, picked up from <paramref name="startGrid"/>; true if the area took it.</summary>
    bool Drop(MergeTableItem item, CashRegisterSlot startGrid);
}
