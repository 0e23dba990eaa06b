using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How run code reaches the chaser: the first one in the loaded scenes, kept while it is alive.</summary>
public class EnemySystem : AssetSystem
{
    [NonSerialized]
    private GuardAndDogBehaviour? _guardAndDogBehaviour;

    /// <summary>The scene's chaser; none while no scene holds one.</summary>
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
