using System.Reflection;
using Velk.Engine;
using Xunit.Sdk;

namespace Velk.Testing;

/// <summary>
/// Resets the process-wide state after every test of the assembly (<see cref="ProcessState.ResetAll"/>). It runs
/// before the test class is disposed: while that class's engine still runs, the test host's own reset at its end
/// does the work instead.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class ResetProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest)
    {
        if (Velk.Engine.Engine.Current is null)
            ProcessState.ResetAll();
    }
}
