using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>The name of an animator trigger parameter that starts a panel's in or out animation.</summary>
public class AnimatorTransitionTrigger : ConfigAsset
{
    [SerializeField]
    private string _trigger = "";

    public string Trigger => _trigger ?? "";
}
