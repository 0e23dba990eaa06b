/*
 * Zero has its own form; 21 gives 1, while 10 and 11 give 2.
 */
namespace Velk.Components.Localization;

/// <summary>Latvian, Latgalian.</summary>
public sealed class PluralRule_3 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n == 0 ? 0 : n % 10 == 1 && n % 100 != 11 ? 1 : 2;
    }
}
