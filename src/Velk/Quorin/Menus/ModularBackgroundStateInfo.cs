using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>What the modular background shows for a view: a static picture, or the cylinder with these settings.</summary>
public class ModularBackgroundStateInfo : StateInfo
{
    public StaticBackgroundKind StaticBackgroundKind;

    public DynamicBackgroundSettings? DynamicBackgroundSettings;

    public bool IsStaticBackground => StaticBackgroundKind != StaticBackgroundKind.None;
}
