namespace Velk.Quorin;

/// <summary>Whether a key-frame sound plays once, starts a loop or stops it.</summary>
public enum AudioDurationType
{
    OneShot = 0,
    LoopStart = 1,
    LoopStop = 2,
}
