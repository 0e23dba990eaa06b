/*
 * Closes the generic toggle for float; the parameterless constructor passes the int UnsetInt,
 * which converts implicitly to -1f.
 */
namespace Velk.Components.Utilities.Data;

[Serializable]
public class NumericFloatToggle : NumericToggle<float>
{
    /// <summary>Unset (-1), disabled, with the default message.</summary>
    public NumericFloatToggle()
        : base(UnsetInt, false, DefaultMessage)
    {
    }

    public NumericFloatToggle(float value, bool enabled, string message)
        : base(value, enabled, message)
    {
    }
}
