using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Base of every propagator, so that one editor list can hold propagators of any kind.</summary>
public class RootPropagator : ScriptBehaviour
{
}
