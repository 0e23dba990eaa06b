using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Spawns one item; a pickup spawned so stands on the ground.</summary>
public class SingleSpawner : Spawner
{
    public const string MenuName = "SingleSpawner";

    public const string NoTemplateWarningFormat = "_template is null for Spawner {0}";

    /// <summary>The instance of the last spawn.</summary>
    [NonSerialized]
    public Transform? SpawnedTransform;

    public override void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost)
    {
        if (!_template.IsAlive())
        {
            EngineConsole.LogWarningFormat(this, NoTemplateWarningFormat, Name);
            return;
        }
        SpawnedTransform = SpawnItem(position, Quaternion.Identity, parent);
        if (SpawnedTransform?.GetComponent<Pickup>() is { } pickup)
        {
            pickup.IsInAir = false;
            if (pickup.Rotator is { } rotator)
                rotator.SpawnZ = position.Z;
        }
    }

    /// <summary>A sphere of radius 0.3 in the editor; nothing here.</summary>
    public override void DrawGizmos(Vector3 position)
    {
    }

    /// <summary>A yellow sphere of radius 2 in the editor; nothing here.</summary>
    public override void DrawGizmosSelected(Vector3 position)
    {
    }
}
