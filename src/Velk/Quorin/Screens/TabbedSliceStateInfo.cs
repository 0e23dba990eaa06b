using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The tab a tabbed screen shows.</summary>
public class TabbedSliceStateInfo : StateInfo
{
    public int SelectedIndex;
}
