namespace Boutique.Game.Stock;

/// <summary>How many items fit along one dimension of a stack before the next dimension advances (0 or less: no limit).</summary>
[Serializable]
public sealed class StackDimensionLimitEntry
{
    public StackDimension stackDimension;

    public int dimensionLimit;

    public StackDimensionLimitEntry()
    {
    }

    public StackDimensionLimitEntry(StackDimension stackDimension, int dimensionLimit)
    {
        this.stackDimension = stackDimension;
        this.dimensionLimit = dimensionLimit;
    }
}
