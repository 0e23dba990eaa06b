namespace Velk.Quorin.Migration;

/// <summary>The older edition's boxes: indices into its opened-box counts.</summary>
public enum MysteryBoxType
{
    Normal = 0,
    Super = 1,
    Mini = 2,
    Token = 3,
}
