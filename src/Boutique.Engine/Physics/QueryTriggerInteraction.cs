namespace Boutique.Engine.Physics;

/// <summary>Whether a query reports colliders marked as triggers.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Triggers are hit like any other collider.</summary>
    Collide,

    /// <summary>Triggers are skipped.</summary>
    Ignore,
}
