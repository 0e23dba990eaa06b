using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Gives themed-asset placing and previews a theme outside runs; the latest one created is the instance.</summary>
public class SimpleThemeManager : ScriptBehaviour
{
    private static SimpleThemeManager? _instance;

    static SimpleThemeManager() => ProcessState.Register(typeof(SimpleThemeManager), static () => _instance = null);

    public Theme? CurrentTheme;

    public static SimpleThemeManager? Instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
