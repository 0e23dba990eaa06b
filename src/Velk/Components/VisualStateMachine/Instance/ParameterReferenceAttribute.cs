namespace Velk.Components.VisualStateMachine.Instance;

/// <summary>Marks a condition or behaviour field that holds one of the machine's parameters.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ParameterReferenceAttribute : Attribute
{
}
