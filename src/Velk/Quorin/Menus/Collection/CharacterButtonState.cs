using Velk.Components.UI;

namespace Velk.Quorin;

/// <summary>One look of the characters screen's action button.</summary>
[Serializable]
public class CharacterButtonState : MultiStateButton<ActionButtonType>.State
{
}
