namespace Boutique.Game.Content;

/// <summary>The kinds of delivery box; one box area exists per kind.</summary>
public enum BoxId
{
    None = 0,
    BoxLevel1 = 1,
    BoxLevel2 = 2,
    BoxLevel3 = 3,
    BoxLevel4 = 4,
    BoxLevel5 = 5,
}
