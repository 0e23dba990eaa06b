/*
 * Closes the generic toggle for int, adding only constructors and leaving state and change
 * handling to the base classes.
 */
namespace Velk.Components.Utilities.Data;

[Serializable]
public class NumericIntToggle : NumericToggle<int>
{
    /// <summary>Unset (-1), disabled, with the default message.</summary>
    public NumericIntToggle()
        : base(UnsetInt, false, DefaultMessage)
    {
    }

    public NumericIntToggle(int value, bool enabled, string message)
        : base(value, enabled, message)
    {
    }
}
