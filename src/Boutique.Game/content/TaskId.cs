namespace Boutique.Game.Content;

/// <summary>The register's tasks: one per level of delivery box.</summary>
public enum TaskId
{
    None = 0,
    BoxLevel1 = 1,
    BoxLevel2 = 2,
    BoxLevel3 = 3,
    BoxLevel4 = 4,
    BoxLevel5 = 5,
}
