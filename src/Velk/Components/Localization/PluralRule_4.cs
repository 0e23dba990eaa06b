/*
 * Compares whole numbers, not remainders: 11 gives 0, 12 gives 1, 13 gives 2, 21 gives 3.
 */
namespace Velk.Components.Localization;

/// <summary>Scottish Gaelic.</summary>
public sealed class PluralRule_4 : IPluralRule
{
    public int PluralForms => 4;

    public int GetPluralFormIndex(int n)
    {
        return n is 1 or 11 ? 0 : n is 2 or 12 ? 1 : n is >= 3 and <= 10 or >= 13 and <= 19 ? 2 : 3;
    }
}
