namespace Velk.Components.UI;

/// <summary>How much of the screen a view covers.</summary>
public enum ViewOcclusion
{
    None = 0,
    Popup = 1,
    FullScreen = 2,
}
