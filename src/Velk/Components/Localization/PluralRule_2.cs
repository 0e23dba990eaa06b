namespace Velk.Components.Localization;

/// <summary>French, Lingala, Brazilian Portuguese: singular for 0 and 1.</summary>
public sealed class PluralRule_2 : IPluralRule
{
    public int PluralForms => 2;

    public int GetPluralFormIndex(int n)
    {
        return n is 0 or 1 ? 0 : 1;
    }
}
