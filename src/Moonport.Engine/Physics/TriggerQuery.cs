namespace Moonport.Engine.Physics;

/// <summary>Whether a ray query reports colliders marked as triggers.</summary>
public enum TriggerQuery
{
    /// <summary>Triggers are passed through (the default).</summary>
    Ignore = 0,
    /// <summary>Triggers are hit like other colliders.</summary>
    Collide = 1,
}
