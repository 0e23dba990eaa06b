using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A named kind of spawn: spawn entries name it by its asset name, and it knows the spawner to use.</summary>
public class SpawnID : ConfigAsset
{
    [SerializeField]
    private Spawner? _spawner;

    public Spawner? Spawner
    {
        get => _spawner;
        set => _spawner = value;
    }
}
