/*
 * Adds an invisible box collider to its object on Awake and raises OnCharacterEnter for colliders
 * whose object carries a CharacterMotor; others are ignored. Listeners therefore hear of a runner
 * before it reaches the object itself.
 */
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A thin wall across the whole track, <c>_distance</c> before the object: every runner that passes it enters.</summary>
public class ProximityTrigger : TriggerBase
{
    public const float kTriggerWidth = 400f;
    public const float kTriggerHeight = 420f;
    public const float kTriggerDepth = 1f;

    [SerializeField]
    private float _distance = 40f;

    public static Vector3 GetBoxSize() => new(kTriggerWidth, kTriggerHeight, kTriggerDepth);

    protected override void Awake()
    {
        int layer = Layers.CharacterTrigger.Value;
        // A negative layer value leaves the object on its present layer.
        if (layer >= 0)
            SceneObject.Layer = layer;
        var box = SceneObject.AddComponent<BoxCollider>();
        // Negative local z puts the wall ahead of the object: 40 gives a centre at z -40.
        box.Center = new Vector3(0f, 0f, -_distance);
        box.Size = GetBoxSize();
        box.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CharacterMotor>() is { } motor)
            OnCharacterEnter.Invoke(motor);
    }
}
