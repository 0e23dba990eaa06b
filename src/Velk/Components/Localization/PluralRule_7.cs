/*
 * The last digit decides except in the teens: 21 gives 0, 22 gives 1, 12 gives 2. PluralRule_19
 * delegates here.
 */
namespace Velk.Components.Localization;

/// <summary>Belarusian, Russian, Ukrainian.</summary>
public sealed class PluralRule_7 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n % 10 == 1 && n % 100 != 11 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is not (>= 10 and <= 19) ? 1 : 2;
    }
}
