using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Finds views by name, and pop-up views by their pop-up type, for code that only knows names.</summary>
public class ViewConfigLibrary : ConfigAsset
{
    [SerializeField]
    private List<ViewConfig> _allViewConfigs = new();

    [SerializeField]
    private List<PopupViewConfigMapping> _popupViewConfigs = new();

    /// <summary>The first view whose asset name is <paramref name="name"/> (ordinal), or none.</summary>
    public ViewConfig? GetViewConfig(string name)
    {
        for (int i = 0; i < _allViewConfigs.Count; i++)
        {
            var view = _allViewConfigs[i];
            if (view.IsAlive() && string.Equals(view.ViewName, name, StringComparison.Ordinal))
                return view;
        }
        return null;
    }

    /// <summary>The view of the first mapping of <paramref name="popupType"/> (ordinal), or none.</summary>
    public ViewConfig? GetViewForPopup(string popupType)
    {
        for (int i = 0; i < _popupViewConfigs.Count; i++)
        {
            var mapping = _popupViewConfigs[i];
            if (mapping is not null && string.Equals(mapping.PopupType, popupType, StringComparison.Ordinal))
                return mapping.ViewConfig;
        }
        return null;
    }
}
