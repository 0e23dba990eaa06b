/*
 * Chooses by the last two digits: 101 gives 0, 102 gives 1, 11 gives 3.
 */
namespace Velk.Components.Localization;

/// <summary>Slovenian, Sorbian.</summary>
public sealed class PluralRule_10 : IPluralRule
{
    public int PluralForms => 4;

    public int GetPluralFormIndex(int n)
    {
        return (n % 100) switch { 1 => 0, 2 => 1, 3 or 4 => 2, _ => 3 };
    }
}
