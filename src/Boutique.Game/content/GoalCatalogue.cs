namespace Boutique.Game.Content;

/// <summary>The kinds of thing the next-goal bar names, in the order it names them.</summary>
public enum GoalKind
{
    Zone = 0,
    Rack = 1,
    Slot = 2,
    Capacity = 3,
}

/// <summary>The next-goal bar's numbers: the order of its goals and how it moves the camera to one.</summary>
public static class GoalCatalogue
{
    /// <summary>The next zone first, then the cheapest rack of the open zones, then a register slot, then a capacity step.</summary>
    public static readonly IReadOnlyList<GoalKind> Order = [GoalKind.Zone, GoalKind.Rack, GoalKind.Slot, GoalKind.Capacity];

    /// <summary>Seconds the camera takes to glide to the goal.</summary>
    public const float CameraMoveSeconds = 0.6f;

    /// <summary>Where the camera rig stops relative to the goal on the floor (the rig looks north from south of its focus).</summary>
    public static readonly System.Numerics.Vector3 RigOffset = new(0f, 0f, -1f);

    public const string AllDoneText = "Every goal reached";
}
