using Boutique.Engine.UI;

namespace Boutique.Game.Progression;

/// <summary>What the unlock pop-up of one lock shows, and its price. Icons are sprite names; an empty one shows nothing.</summary>
[Serializable]
public sealed class UnlockableData
{
    /// <summary>Which pop-up shows this lock.</summary>
    public UnlockType UnlockType;

    /// <summary>Shown by the rack pop-up.</summary>
    public UiText Name;

    /// <summary>What unlocking gives, in a line under the name.</summary>
    public UiText Description;

    /// <summary>Shown by the rack pop-up.</summary>
    public string? Icon;

    /// <summary>First "new item" icon of the area pop-up.</summary>
    public string? NewItemIcon;

    /// <summary>Second "new item" icon of the area pop-up.</summary>
    public string? NewItemIcon2;

    /// <summary>The money price.</summary>
    public ResourceAmountPair UnlockNeededResources = new(ResourceType.Money, 0);
}
