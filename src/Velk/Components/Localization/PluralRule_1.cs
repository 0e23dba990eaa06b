namespace Velk.Components.Localization;

/// <summary>English and most languages: singular for 1.</summary>
public sealed class PluralRule_1 : IPluralRule
{
    public int PluralForms => 2;

    public int GetPluralFormIndex(int n)
    {
        return n == 1 ? 0 : 1;
    }
}
