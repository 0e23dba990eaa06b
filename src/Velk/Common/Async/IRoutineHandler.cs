using System.Collections;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Starts frame-stepped routines on a host component.</summary>
public interface IRoutineHandler
{
    Routine StartRoutine(IEnumerator routine);
}
