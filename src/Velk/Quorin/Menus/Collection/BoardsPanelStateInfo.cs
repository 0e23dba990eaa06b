using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The board and upgrade the boards tab opens on.</summary>
public class BoardsPanelStateInfo : StateInfo
{
    public BoardUpgradeIdentifier AutoSelectBoard;
}
