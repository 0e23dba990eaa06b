namespace Velk.Components.JsonValidator;

/// <summary>Marks a record type whose data is validated against its schema.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class ValidatableDataAttribute : Attribute
{
}
