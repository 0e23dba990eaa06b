namespace Velk.Quorin;

/// <summary>The powers a board can give its rider.</summary>
public enum HoverboardPowerType
{
    None = 0,
    Jumper = 1,
    Lowrider = 2,
    HighSpeed = 3,
    Speed = 4,
    DoubleJump = 5,
    Glider = 6,
    Teleport = 7,
    Vanity = 8,
}
