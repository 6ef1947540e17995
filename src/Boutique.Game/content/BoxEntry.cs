namespace Boutique.Game.Content;

/// <summary>One box kind: its task card's price, the level of the garments it brings, its look and where its area stands (x).</summary>
public sealed record BoxEntry(BoxId Id, TaskId Task, int Price, int GarmentLevel, BoxLook Look, float AreaX);
