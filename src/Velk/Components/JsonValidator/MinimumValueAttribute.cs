namespace Velk.Components.JsonValidator;

/// <summary>The field's number (each element of a list, each value of a dictionary) is at least the bound.</summary>
public sealed class MinimumValueAttribute : NumberBoundAttribute
{
    public MinimumValueAttribute(long value)
        : base(value)
    {
    }

    public MinimumValueAttribute(double value)
        : base(value)
    {
    }

    protected override void SetBound(JsonSchema target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsInteger)
            target.SetMinimum(IntegerValue);
        else
            target.SetMinimum(DoubleValue);
    }
}
