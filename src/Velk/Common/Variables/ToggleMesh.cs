/*
 * Closes the generic toggle over a mesh that may be null.
 */
using Velk.Engine;

namespace Velk.Common;

[Serializable]
public class ToggleMesh : ToggleValue<Mesh?>
{
}
