/*
 * Splits zero from the rest: 0 gives 0, 5 gives 1.
 */
namespace Velk.Components.Localization;

/// <summary>Jivaro.</summary>
public sealed class PluralRule_17 : IPluralRule
{
    public int PluralForms => 2;

    public int GetPluralFormIndex(int n)
    {
        return n == 0 ? 0 : 1;
    }
}
