/*
 * 1 gives 0; 0, 19 and 101 give 1; 20 and 100 give 2.
 */
namespace Velk.Components.Localization;

/// <summary>Romanian.</summary>
public sealed class PluralRule_5 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : n == 0 || n % 100 is >= 1 and <= 19 ? 1 : 2;
    }
}
