using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Tags a panel of a slice with an animation association for the animation tooling.</summary>
public class SlicePanel : ScriptBehaviour
{
    [SerializeField]
    private string _panelAnimationAssociation = "";

    public string GetPanelAnimationAssociationType() => _panelAnimationAssociation;
}
