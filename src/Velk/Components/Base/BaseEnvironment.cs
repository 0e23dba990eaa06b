namespace Velk.Components.Base;

public static class BaseEnvironment
{
    /// <summary>Always false: nothing in the program sets it.</summary>
    public static bool IsRunningUnitTests => false;
}
