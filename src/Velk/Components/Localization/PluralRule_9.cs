/*
 * Only exactly 1 gives 0; 22 gives 1, while 12 and 21 give 2.
 */
namespace Velk.Components.Localization;

/// <summary>Polish.</summary>
public sealed class PluralRule_9 : IPluralRule
{
    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is not (>= 10 and <= 19) ? 1 : 2;
    }
}
