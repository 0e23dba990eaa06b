using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The app-update notice's input: whether its close button shows.</summary>
public class UpdateAppViewInfo : StateInfo
{
    public bool ShowCloseButton;
}
