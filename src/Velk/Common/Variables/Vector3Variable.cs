using System.Numerics;

namespace Velk.Common;

/// <summary>A shared 3D vector; a change is announced when some component differs.</summary>
public class Vector3Variable : EventVariable<Vector3>
{
}
