using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A view default that opens its tabbed screen on a given tab.</summary>
public class TabbedNavigationContext : DefaultNavigationContextBase
{
    [SerializeField]
    private int _tabIndex;

    public override StateInfo GetStateInfo() => new TabbedSliceStateInfo { SelectedIndex = _tabIndex };
}
