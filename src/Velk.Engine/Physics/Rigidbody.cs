namespace Velk.Engine;

/// <summary>
/// Marks an object whose colliders move as one body. The world simulates no bodies: colliders find theirs through
/// <see cref="Collider.AttachedRigidbody"/>, and everything moves by its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Moved by its transform only; the only kind the world has.</summary>
    public bool IsKinematic = true;
}
