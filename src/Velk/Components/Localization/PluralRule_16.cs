/*
 * Chooses by the last digit unless the last two are in an excluded range: 21 gives 0, 71 gives 4.
 */
namespace Velk.Components.Localization;

/// <summary>Breton.</summary>
public sealed class PluralRule_16 : IPluralRule
{
    public int PluralForms => 5;

    public int GetPluralFormIndex(int n)
    {
        bool outside = n % 100 is not ((>= 10 and <= 19) or (>= 70 and <= 79) or (>= 90 and <= 99));
        if (n % 10 == 1 && outside)
            return 0;
        if (n % 10 == 2 && outside)
            return 1;
        if (n % 10 is 3 or 4 or 9 && outside)
            return 2;
        // Zero is ruled out first because its remainder is also 0.
        if (n != 0 && n % 1000000 == 0)
            return 3;
        return 4;
    }
}
