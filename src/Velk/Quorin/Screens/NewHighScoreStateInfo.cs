using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The high-score celebration's record: what runs when it is closed.</summary>
public class NewHighScoreStateInfo : StateInfo
{
    public Action? CloseCallback;
}
