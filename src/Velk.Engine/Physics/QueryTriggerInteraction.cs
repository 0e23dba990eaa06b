namespace Velk.Engine;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,

    /// <summary>Triggers are left out.</summary>
    Ignore = 1,

    /// <summary>Triggers are hit like any collider.</summary>
    Collide = 2,
}
