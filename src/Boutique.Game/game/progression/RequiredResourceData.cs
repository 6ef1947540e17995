namespace Boutique.Game.Progression;

/// <summary>One step of an <see cref="Upgradeable"/>: the value it leads to and its price.</summary>
[Serializable]
public sealed class RequiredResourceData
{
    /// <summary>The value after this step.</summary>
    public float UpgradeValue;

    /// <summary>The money price of this step.</summary>
    public ResourceAmountPair NeededResources = new(ResourceType.Money, 0);

    public RequiredResourceData()
    {
    }

    public RequiredResourceData(float upgradeValue, int price)
    {
        UpgradeValue = upgradeValue;
        NeededResources = new ResourceAmountPair(ResourceType.Money, price);
    }
}
