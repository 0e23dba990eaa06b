using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>An asset that supplies a default state-info record to the views that list it.</summary>
public abstract class DefaultNavigationContextBase : ConfigAsset
{
    public abstract StateInfo GetStateInfo();
}
