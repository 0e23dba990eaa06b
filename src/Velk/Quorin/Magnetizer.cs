using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The jump magnet of the runner; the character root references it. Run play gives it its pull.</summary>
public class Magnetizer : ScriptBehaviour
{
}
