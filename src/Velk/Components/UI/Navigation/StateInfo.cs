namespace Velk.Components.UI;

/// <summary>Base of every screen input record carried by a <see cref="NavigationContext"/>.</summary>
public class StateInfo
{
}
