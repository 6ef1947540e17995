namespace Boutique.Game.Register;

/// <summary>The short texts the register shows where the finger is when it will not do what was asked.</summary>
public static class RegisterNotes
{
    public const string SlotFull = "Slot full";
    public const string SlotLocked = "Slot locked";
    public const string SlotBusy = "Slot busy";
    public const string OnlyTopMoves = "Only the top note moves";
}
