namespace Boutique.Game.Progression;

/// <summary>
/// What an <see cref="Unlockable"/> keeps locked (a shop area, a register slot, a clothes rack), on the same scene
/// object. A rewarded unlock reports its claim with the kind and number of the thing it opened.
/// </summary>
public interface IUnlockTarget
{
    /// <summary>The kind of thing this is (not the kind of pop-up its lock opens).</summary>
    UnlockType UnlockTargetType { get; }

    /// <summary>The area's index, the slot's index or the rack's id.</summary>
    int UnlockTargetNumber { get; }
}
