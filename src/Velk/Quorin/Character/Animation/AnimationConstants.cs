/*
 * Holds integer ids made from animator names, so callers can address an animator without hashing a
 * string on each call. The quoted text alone decides an id and has to match the name used in the
 * animator controller. Renaming a field therefore leaves its id alone, while editing its string
 * yields a different one.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Parameter ids of the small animators of widgets, props and effects, hashed once on first use.</summary>
public static class AnimationConstants
{
    public static readonly int Activate = Animator.StringToHash("Activate");
    public static readonly int InCooldown = Animator.StringToHash("InCooldown");
    public static readonly int Visible = Animator.StringToHash("Visible");
    public static readonly int Selected = Animator.StringToHash("Selected");
    public static readonly int Position = Animator.StringToHash("Position");
    public static readonly int Show = Animator.StringToHash("Show");
    public static readonly int Hide = Animator.StringToHash("Hide");
    public static readonly int Play = Animator.StringToHash("Play");
    public static readonly int GameSpeed = Animator.StringToHash("GameSpeed");
    public static readonly int Direction = Animator.StringToHash("Direction");
    public static readonly int LaneChangingStarted = Animator.StringToHash("LaneChangingStarted");
    /// <summary>
    /// Reset and Start hash the same texts that CameraRigController declares as its trigger names,
    /// though that class passes the strings themselves.
    /// </summary>
    public static readonly int Reset = Animator.StringToHash("Reset");
    public static readonly int Start = Animator.StringToHash("Start");
    public static readonly int Open = Animator.StringToHash("Open");
    public static readonly int Squeeze = Animator.StringToHash("Squeeze");
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Pop = Animator.StringToHash("Pop");
    public static readonly int Shake = Animator.StringToHash("Shake");
}
