using Velk.Engine;

namespace Velk.Common;

/// <summary>Marks an object whose previews the editor tooling draws; it does nothing in the game.</summary>
public class PreviewRenderer : ScriptBehaviour
{
}
