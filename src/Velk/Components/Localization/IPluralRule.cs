namespace Velk.Components.Localization;

/// <summary>A language's plural rule: how many forms its plural texts hold and which form a number takes.</summary>
public interface IPluralRule
{
    int PluralForms { get; }

    /// <summary>The form index (0 to <see cref="PluralForms"/> - 1) of a non-negative number.</summary>
    int GetPluralFormIndex(int number);
}
