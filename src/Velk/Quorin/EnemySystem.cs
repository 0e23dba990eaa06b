using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How run play reaches the chaser: the scene's <see cref="Quorin.GuardAndDogBehaviour"/>, found once and kept while alive.</summary>
public class EnemySystem : AssetSystem
{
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
