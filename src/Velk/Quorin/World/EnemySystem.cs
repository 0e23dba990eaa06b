using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How run play reaches the chaser: the first <see cref="Quorin.GuardAndDogBehaviour"/> of the loaded scenes, kept while it lives.</summary>
public class EnemySystem : AssetSystem
{
    [NonSerialized]
    private GuardAndDogBehaviour? _guardAndDogBehaviour;

    public GuardAndDogBehaviour? GuardAndDogBehaviour
    {
        get
        {
            if (!_guardAndDogBehaviour.IsAlive())
                _guardAndDogBehaviour = Scenes.FindObjectOfType<GuardAndDogBehaviour>();
            return _guardAndDogBehaviour;
        }
    }
}
