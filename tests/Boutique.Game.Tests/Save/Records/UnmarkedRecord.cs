namespace Boutique.Game.Tests.Save.Records;

/// <summary>Not marked serializable: the untyped read must not build it from a stored name.</summary>
public sealed class UnmarkedRecord
{
    public int value;
}
