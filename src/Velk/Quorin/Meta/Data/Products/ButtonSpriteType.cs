namespace Velk.Quorin.Meta.Data;

/// <summary>The colour of a promotion button's background.</summary>
public enum ButtonSpriteType
{
    Green = 0,
    Blue = 1,
    ClearBlue = 2,
    ClearerBlue = 3,
}
