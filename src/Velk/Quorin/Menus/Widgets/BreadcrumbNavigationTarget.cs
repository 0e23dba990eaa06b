using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>Where a badge leads when its displayed notification's path contains the filter.</summary>
[Serializable]
public class BreadcrumbNavigationTarget
{
    public string PathFilter = "";

    public ViewConfig? ViewConfig;
}
