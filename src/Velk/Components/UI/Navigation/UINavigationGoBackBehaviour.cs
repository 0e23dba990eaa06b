using Velk.Components.VisualStateMachine.Instance;

namespace Velk.Components.UI;

/// <summary>Goes back on the UI manager's navigation manager when its state is entered.</summary>
[Serializable]
public class UINavigationGoBackBehaviour : StateBehaviour
{
    public override void StateEntry() => UIManager.Instance?.NavigationManager?.GoBack();
}
