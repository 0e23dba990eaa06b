namespace Velk.Components.JsonValidator;

/// <summary>The field's number (each element of a list, each value of a dictionary) is at most the bound.</summary>
public sealed class MaximumValueAttribute : NumberBoundAttribute
{
    public MaximumValueAttribute(long value)
        : base(value)
    {
    }

    public MaximumValueAttribute(double value)
        : base(value)
    {
    }

    protected override void SetBound(JsonSchema target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsInteger)
            target.SetMaximum(IntegerValue);
        else
            target.SetMaximum(DoubleValue);
    }
}
