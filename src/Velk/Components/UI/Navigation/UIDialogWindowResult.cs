/*
 * Tells a dialog's caller which answer was given; an unset result is Positive.
 */
namespace Velk.Components.UI;

public enum UIDialogWindowResult
{
    Positive = 0,
    Negative = 1,
}
