namespace Velk.Quorin;

/// <summary>Which sound a dropdown banner plays as it shows.</summary>
public enum SoundType
{
    Normal = 0,
    Special = 1,
}
