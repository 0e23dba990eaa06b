using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>One look of the boards screen's action button.</summary>
[Serializable]
public class BoardActionButtonState : MultiStateButton<BoardActionButtonType>.State
{
}
