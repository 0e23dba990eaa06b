namespace Velk.Components.Utilities.Exceptions;

/// <summary>Thrown from the default branch of a selection over an enumeration that lacks a case.</summary>
public class SwitchDefaultException : Exception
{
    public SwitchDefaultException(string missingValue)
        : base($"Add case for '{missingValue}'.")
    {
    }

    public static void Throw(object? value) => throw new SwitchDefaultException(value?.ToString() ?? "");
}
