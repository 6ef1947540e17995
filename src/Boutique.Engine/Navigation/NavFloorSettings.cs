namespace Boutique.Engine.Navigation;

/// <summary>
/// The walkable floor of a scene: a flat rectangle on the x/z plane at height <see cref="Height"/>, cut into square
/// cells of <see cref="CellSize"/>. The rectangle is where agents' centres may go; obstacles are widened by
/// <see cref="AgentRadius"/> so agents keep clear of them.
/// </summary>
public sealed record NavFloorSettings
{
    public float MinX { get; init; } = -10f;

    public float MinZ { get; init; } = -10f;

    public float MaxX { get; init; } = 10f;

    public float MaxZ { get; init; } = 10f;

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>World y of the floor; agents walk at this height.</summary>
    public float Height { get; init; }

    /// <summary>Margin added around every obstacle's footprint, so an agent's body does not overlap it.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>A path search gives up (and reports a partial path) after visiting this many cells.</summary>
    public int MaxSearchNodes { get; init; } = 100_000;

    /// <summary>A start or destination farther than this from walkable ground gives an invalid path.</summary>
    public float MaxSnapDistance { get; init; } = 5f;

    /// <summary>Plans made per frame step; agents asking beyond this stay pending until a later step.</summary>
    public int MaxPlansPerStep { get; init; } = 8;

    /// <summary>Refuses grids beyond this many cells, which would cost more memory than a shop floor needs.</summary>
    public const int MaxCells = 4_000_000;

    /// <summary>Why these settings cannot make a floor, or null when they can.</summary>
    public string? Validate()
    {
        if (!float.IsFinite(MinX) || !float.IsFinite(MinZ) || !float.IsFinite(MaxX) || !float.IsFinite(MaxZ) || !float.IsFinite(Height))
            return "the rectangle and height must be finite numbers";
        if (MaxX <= MinX || MaxZ <= MinZ)
            return $"the rectangle ({MinX}, {MinZ})..({MaxX}, {MaxZ}) is empty";
        if (!(CellSize > 0f) || !float.IsFinite(CellSize))
            return $"the cell size {CellSize} must be positive";
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius))
            return $"the agent radius {AgentRadius} must be zero or more";
        if (MaxSearchNodes < 1 || MaxPlansPerStep < 1 || !(MaxSnapDistance >= 0f))
            return "the search budget, plans per step and snap distance must be positive";
        var cells = (double)MathF.Ceiling((MaxX - MinX) / CellSize) * MathF.Ceiling((MaxZ - MinZ) / CellSize);
        return cells > MaxCells ? $"{cells} cells is more than the {MaxCells} allowed; use larger cells" : null;
    }
}
