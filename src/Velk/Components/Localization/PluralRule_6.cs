/*
 * 21 gives 0, 22 gives 2, and 11, 12 and 20 give 1.
 */
namespace Velk.Components.Localization;

/// <summary>Lithuanian.</summary>
public sealed class PluralRule_6 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n % 10 == 1 && n % 100 != 11 ? 0 : n % 10 == 0 || n % 100 is >= 11 and <= 19 ? 1 : 2;
    }
}
