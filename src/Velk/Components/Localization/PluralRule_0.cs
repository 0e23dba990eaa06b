namespace Velk.Components.Localization;

/// <summary>Chinese, Japanese, Korean, Persian, Turkish, Thai, Lao: one form.</summary>
public sealed class PluralRule_0 : IPluralRule
{
    public int PluralForms => 1;

    public int GetPluralFormIndex(int n)
    {
        return 0;
    }
}
