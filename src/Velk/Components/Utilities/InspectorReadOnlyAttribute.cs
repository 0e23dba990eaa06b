namespace Velk.Components.Utilities;

/// <summary>Shows a field in the inspector without letting it be edited.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InspectorReadOnlyAttribute : Attribute
{
}
