using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Applies the selected theme to the route, the runner and the chaser; sets preparing and clears reload theme. The
/// themes set aside for release are unloaded once the route has applied the new one.
/// </summary>
[Serializable]
public class RunStateLoadTheme : StateBehaviour
{
    [SerializeField]
    private ThemeSystem? _themeSystem = null;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem = null;

    [SerializeField]
    private BoolVariable? _reloadThemeVariable = null;

    [SerializeField]
    private BoolVariable? _preparingVariable = null;

    [NonSerialized]
    private Action<ThemeConfig>? _themeUpdatedHandler;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        if (_preparingVariable.IsAlive())
            _preparingVariable.Value = true;
        if (_reloadThemeVariable.IsAlive())
            _reloadThemeVariable.Value = false;
        var theme = _themeSystem.IsAlive() ? _themeSystem.Theme : null;
        if (_routeGenerationSystem.IsAlive())
        {
            _themeUpdatedHandler ??= HandleOnThemeUpdated;
            _routeGenerationSystem.OnThemeUpdate -= _themeUpdatedHandler;
            _routeGenerationSystem.OnThemeUpdate += _themeUpdatedHandler;
            _routeGenerationSystem.PrepareTheme(theme);
        }
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCharacter is { } runner && runner.Graphics is { } graphics && graphics.IsAlive())
            graphics.SetTheme(theme);
        if (theme is not null && _enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser)
            chaser.PrepareEnemies(theme);
    }

    /// <summary>The route has applied the theme: stops listening and unloads the themes set aside.</summary>
    public void HandleOnThemeUpdated(ThemeConfig theme)
    {
        if (_routeGenerationSystem.IsAlive() && _themeUpdatedHandler is not null)
            _routeGenerationSystem.OnThemeUpdate -= _themeUpdatedHandler;
        if (_themeSystem.IsAlive())
            _themeSystem.Cleanup();
    }
}
