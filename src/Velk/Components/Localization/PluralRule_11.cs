/*
 * Compares the whole number: 1, 2, 6, 10 and 11 give 0, 1, 2, 3 and 4.
 */
namespace Velk.Components.Localization;

/// <summary>Irish.</summary>
public sealed class PluralRule_11 : IPluralRule
{
    public int PluralForms => 5;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : n == 2 ? 1 : n is >= 3 and <= 6 ? 2 : n is >= 7 and <= 10 ? 3 : 4;
    }
}
