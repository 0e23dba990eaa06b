namespace Velk.Components.JsonValidator;

/// <summary>Objects of the record type may carry no members beyond its fields.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class FailOnAdditionalPropertiesAttribute : Attribute
{
}
