using System.Numerics;

namespace Boutique.Game.Register;

/// <summary>The state of the one register drag in progress.</summary>
public sealed class MergeTableInputEventData
{
    /// <summary>The slot under the finger when it went down.</summary>
    public CashRegisterSlot? StartSlot;

    /// <summary>The item under the finger when it went down.</summary>
    public MergeTableItem? MergeTableItem;

    public IDraggableMergeTableItem? DraggableMergeTableItem;

    /// <summary>The drop area under the finger in the last dragging frame, or null.</summary>
    public IMergeTableItemDropArea? CurrentDropArea;

    /// <summary>Screen pixels the pointer has travelled since it went down.</summary>
    public float MouseDeltaMovement;

    /// <summary>Pointer position minus the item's screen position when it went down; z holds minus the item's depth.</summary>
    public Vector3 MouseOffset;

    public void ResetEventData()
    {
        StartSlot = null;
        MergeTableItem = null;
        DraggableMergeTableItem = null;
        CurrentDropArea = null;
        MouseDeltaMovement = 0f;
        MouseOffset = Vector3.Zero;
    }

    /// <summary>Stores the offset's x and y, with no depth.</summary>
    public void SetMouseOffset(Vector3 offset) => MouseOffset = new Vector3(offset.X, offset.Y, 0f);
}
