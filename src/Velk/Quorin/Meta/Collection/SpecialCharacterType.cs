/*
 * Fixes explicit numbers for the special character kinds, with None as default.
 */
namespace Velk.Quorin.Meta;

public enum SpecialCharacterType
{
    None = 0,
    FacebookLogin = 1,
    FirstIAP = 2,
}
