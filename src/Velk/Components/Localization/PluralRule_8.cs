/*
 * Compares the whole number: 1 gives 0, 4 gives 1, 0 and 22 give 2.
 */
namespace Velk.Components.Localization;

/// <summary>Slovak, Czech.</summary>
public sealed class PluralRule_8 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : n is >= 2 and <= 4 ? 1 : 2;
    }
}
