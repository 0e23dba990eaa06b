namespace Velk.Common;

/// <summary>Shows a field in the inspector only while the field at a path has one of the given values.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VisibleIfAttribute : Attribute
{
    public VisibleIfAttribute(string conditionPropertyPath)
        : this(conditionPropertyPath, true)
    {
    }

    public VisibleIfAttribute(string conditionPropertyPath, bool value)
    {
        ConditionPropertyPath = conditionPropertyPath;
        ReferenceBool = value;
    }

    public VisibleIfAttribute(string conditionPropertyPath, int value)
    {
        ConditionPropertyPath = conditionPropertyPath;
        ReferenceInt = [value];
    }

    public VisibleIfAttribute(string conditionPropertyPath, int[] values)
    {
        ConditionPropertyPath = conditionPropertyPath;
        ReferenceInt = values;
    }

    public string ConditionPropertyPath { get; }

    public bool ReferenceBool { get; }

    public int[]? ReferenceInt { get; }
}
