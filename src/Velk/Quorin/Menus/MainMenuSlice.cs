using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The home screen's main part: its play button starts a run. The home widgets join it with the menu screens.</summary>
public class MainMenuSlice : Slice
{
    [SerializeField]
    private EventChannel? _startRunEvent;

    public void PlayButtonClicked()
    {
        if (_startRunEvent.IsAlive())
            _startRunEvent.Raise();
    }
}
