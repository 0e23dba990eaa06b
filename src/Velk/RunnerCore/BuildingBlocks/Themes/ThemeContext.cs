using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Names the theme that the themed-asset placers below it show.</summary>
public class ThemeContext : ScriptBehaviour
{
    [SerializeField]
    private Theme? _theme;

    /// <summary>The set theme, else the current theme of the <see cref="SimpleThemeManager"/>.</summary>
    public Theme? Theme
    {
        get => _theme.IsAlive() ? _theme : SimpleThemeManager.Instance?.CurrentTheme;
        set => _theme = value;
    }
}
