/*
 * The last digit decides, except after 11: 21 gives 0, 11 and 111 give 1.
 */
namespace Velk.Components.Localization;

/// <summary>Icelandic, Macedonian.</summary>
public sealed class PluralRule_15 : IPluralRule
{
    public int PluralForms => 2;

    public int GetPluralFormIndex(int n)
    {
        return n % 10 == 1 && n % 100 != 11 ? 0 : 1;
    }
}
