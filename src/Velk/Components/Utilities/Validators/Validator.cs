/*
 * Gives validators an enabled switch, on by default, which this base stores but does not consult.
 */
namespace Velk.Components.Utilities.Validators;

/// <summary>The base of per-type validators.</summary>
public abstract class Validator<T>
{
    public bool IsEnabled { get; set; } = true;

    public abstract bool IsValid(T value);

    public abstract void Validate(T value);
}
