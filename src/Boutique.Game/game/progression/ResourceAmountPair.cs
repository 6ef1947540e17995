namespace Boutique.Game.Progression;

/// <summary>A price: the currency and the amount of it, in money units.</summary>
[Serializable]
public sealed class ResourceAmountPair
{
    /// <summary>The currency; nothing reads it, since every price is money.</summary>
    public ResourceType collectableType;

    public int amount;

    public ResourceAmountPair()
    {
    }

    public ResourceAmountPair(ResourceType collectableType, int amount)
    {
        this.collectableType = collectableType;
        this.amount = amount;
    }

    public override string ToString() => $"{amount} {collectableType}";
}
