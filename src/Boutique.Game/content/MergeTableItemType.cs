namespace Boutique.Game.Content;

/// <summary>Families of items that lie in the register; money is the only one.</summary>
public enum MergeTableItemType
{
    Money = 0,
}
