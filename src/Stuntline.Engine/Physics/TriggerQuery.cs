namespace Stuntline.Engine.Physics;

/// <summary>Whether a ray cast or overlap query sees trigger volumes.</summary>
public enum TriggerQuery
{
    /// <summary>Trigger volumes are hit like solid colliders (the ground probes rely on this).</summary>
    Include,

    /// <summary>Trigger volumes are passed through.</summary>
    Ignore,
}
