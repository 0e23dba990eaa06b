namespace Velk.Engine;

/// <summary>Where a <see cref="CharacterController"/> touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, a slope too steep to walk or an edge it could not step over.</summary>
    Sides = 1,

    /// <summary>Something overhead (a head bump).</summary>
    Above = 2,

    /// <summary>Walkable ground underneath.</summary>
    Below = 4,
}
