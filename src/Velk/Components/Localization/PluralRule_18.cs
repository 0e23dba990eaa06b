/*
 * 0 to 3 are their own index; 6 gives 4, 7 gives 5.
 */
namespace Velk.Components.Localization;

/// <summary>Welsh.</summary>
public sealed class PluralRule_18 : IPluralRule
{
    public int PluralForms => 6;

    public int GetPluralFormIndex(int n)
    {
        return n is >= 0 and <= 3 ? n : n == 6 ? 4 : 5;
    }
}
