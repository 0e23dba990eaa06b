using System.Numerics;

namespace Velk.Engine;

/// <summary>One contact of a <see cref="CharacterController.Move"/>.</summary>
public readonly struct ControllerColliderHit
{
    public ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; }

    /// <summary>The contact point on the touched collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the contact, pointing away from the touched collider towards the capsule.</summary>
    public Vector3 Normal { get; }

    /// <summary>The unit direction of the part of the move that ran into the collider.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the capsule travelled along <see cref="MoveDirection"/> before the contact.</summary>
    public float MoveLength { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public override string ToString() => $"ControllerHit({Collider?.Name}, {Point}, {Normal})";
}
