namespace Velk.Components.UI;

/// <summary>For screens that only need to call back their opener.</summary>
public class SimpleCallbackStateInfo : StateInfo
{
    public Action? Callback;
}
