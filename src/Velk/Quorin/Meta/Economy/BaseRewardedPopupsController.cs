using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the rewarded pop-ups. Only its random generator exists yet; the rules come with that feature.</summary>
public class BaseRewardedPopupsController : BaseMetaController
{
    public BaseRewardedPopupsController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>The generator of the pop-ups' draws; the run's, once the run-events bridge is enabled.</summary>
    public VelkRandom? Random { get; private set; }

    public void SetRandom(VelkRandom random) => Random = random;
}
