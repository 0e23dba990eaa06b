using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The chaser behind the runner. Only what run preparation calls exists yet; its chase comes with the chaser.</summary>
public class GuardAndDogBehaviour : ScriptBehaviour
{
    [SerializeField]
    private GuardAndDogGraphics? _guardAndDogGraphics;

    /// <summary>The chaser's looks; none when it has none.</summary>
    public GuardAndDogGraphics? GuardAndDogGraphics => _guardAndDogGraphics;

    /// <summary>Dresses the chaser in the theme.</summary>
    public void PrepareEnemies(ThemeConfig? theme)
    {
    }

    /// <summary>Puts the chaser back at its local origin.</summary>
    public void ResetWorldPosition() => Transform.LocalPosition = Vector3.Zero;

    /// <summary>Shows the chaser behind the runner at the start of a run.</summary>
    public void EnterRunSetup()
    {
    }

    /// <summary>The chaser's per-frame step.</summary>
    public void UpdateMovement()
    {
    }
}
