using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The view of one pop-up type in the view library.</summary>
[Serializable]
public class PopupViewConfigMapping
{
    public string PopupType = "";

    public ViewConfig? ViewConfig;
}
