using Velk.Common;

namespace Velk.Components.Singletons;

/// <summary>Hosts the frame-stepped routines of code that has no component of its own.</summary>
public class RoutineHandler : SingletonBehaviour<RoutineHandler>, IRoutineHandler
{
}
