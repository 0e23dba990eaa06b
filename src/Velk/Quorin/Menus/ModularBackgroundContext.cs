using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A view's default background: a static picture, or the cylinder with its settings.</summary>
public class ModularBackgroundContext : DefaultNavigationContextBase
{
    [SerializeField]
    private StaticBackgroundKind _staticBackgroundType;

    [SerializeField]
    private DynamicBackgroundSettings? _dynamicBackgroundSettings;

    public override StateInfo GetStateInfo() => new ModularBackgroundStateInfo
    {
        StaticBackgroundKind = _staticBackgroundType,
        DynamicBackgroundSettings = _dynamicBackgroundSettings,
    };
}
