namespace Boutique.Game.Progression;

/// <summary>The unlock pop-up of a register slot: the shared name, text and buttons, nothing more.</summary>
public sealed class SlotUnlockPopup : UnlockPopup;
