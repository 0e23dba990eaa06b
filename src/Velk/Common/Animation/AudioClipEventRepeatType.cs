/*
 * Chooses whether a clip event may sound twice in a row.
 */
namespace Velk.Common;

public enum AudioClipEventRepeatType
{
    AllowRepeat = 0,
    NoRepeat = 1,
}
