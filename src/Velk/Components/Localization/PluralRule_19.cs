namespace Velk.Components.Localization;

/// <summary>Bosnian, Croatian, Serbian: as the Russian rule.</summary>
public sealed class PluralRule_19 : IPluralRule
{
    private static readonly PluralRule_7 Rule7 = new();

    public int PluralForms => 3;

    public int GetPluralFormIndex(int n)
    {
        return Rule7.GetPluralFormIndex(n);
    }
}
