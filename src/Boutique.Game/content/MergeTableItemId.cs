namespace Boutique.Game.Content;

/// <summary>The ten money denominations; the values are what save records store.</summary>
public enum MergeTableItemId
{
    None = 0,
    Dollar1 = 1,
    Dollar5 = 2,
    Dollar20 = 3,
    Dollar80 = 4,
    Dollar300 = 5,
    Dollar1K = 6,
    Dollar5K = 7,
    Dollar20K = 8,
    Dollar100K = 9,
    Dollar500K = 10,
}
