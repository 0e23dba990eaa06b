/*
 * Tests exact 0, 1 and 2 before the remainder: 0 gives 5, 100 gives 3, 103 gives 2.
 */
namespace Velk.Components.Localization;

/// <summary>Arabic.</summary>
public sealed class PluralRule_12 : IPluralRule
{
    public int PluralForms => 6;

    public int GetPluralFormIndex(int n)
    {
        return n == 0 ? 5 : n == 1 ? 0 : n == 2 ? 1 : n % 100 is >= 3 and <= 10 ? 2 : n % 100 is >= 0 and <= 2 ? 3 : 4;
    }
}
