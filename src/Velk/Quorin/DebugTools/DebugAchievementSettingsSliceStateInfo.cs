using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>The input of the achievement selection screen: which selection it edits, and what runs after it closes.</summary>
public class DebugAchievementSettingsSliceStateInfo : StateInfo
{
    public string ContextId = "";

    public Action? CloseCallback;
}
