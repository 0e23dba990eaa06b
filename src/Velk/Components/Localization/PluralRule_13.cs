/*
 * 1 gives 0, 0 and 102 give 1, 111 gives 2, 20 and 100 give 3.
 */
namespace Velk.Components.Localization;

/// <summary>Maltese.</summary>
public sealed class PluralRule_13 : IPluralRule
{
    public int PluralForms => 4;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : n == 0 || n % 100 is >= 1 and <= 10 ? 1 : n % 100 is >= 11 and <= 19 ? 2 : 3;
    }
}
