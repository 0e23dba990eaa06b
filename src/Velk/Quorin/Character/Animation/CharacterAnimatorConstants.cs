/*
 * Holds the names and numbers by which code addresses the character's animator. The static
 * initializers get each parameter id from Animator.StringToHash, while the strings are
 * compile-time constants that need no initialization. Where a parameter has both a name constant
 * and an id, the id is hashed from that constant, so the two cannot drift apart. Layers are given
 * as indices in the nested enum, and the hoverboard layer also by name.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The character animator's parameter, layer and state names; the parameter ids are hashed once, when the class is
/// first used. Code sets the character's parameters only through these ids.
/// </summary>
public static class CharacterAnimatorConstants
{
    /// <summary>
    /// The text has to equal the parameter's name in the animator: another spelling or case gives
    /// another hash in the matching id field below, and nothing at compile time reports the
    /// mismatch.
    /// </summary>
    public const string ParamTrigger_ScrollPose_Name = "ScrollPose";
    public const string ParamTrigger_EventScreenPose_Name = "EventScreenPose";
    public const string ParamTrigger_OutfitChanged_Name = "OutfitChanged";
    public const string ParamInt_OutfitIndex_Name = "OutfitIndex";
    public const string ParamTrigger_EventBreath_Name = "EventBreath";
    public const string ParamTrigger_UnlockOutfit_Name = "UnlockOutfit";

    /// <summary>The layer of the board animations.</summary>
    public const string Layer_Hoverboard = "Hoverboard";

    /// <summary>
    /// No ids are hashed here for state names, so a caller that needs a state's hash computes it
    /// from the string.
    /// </summary>
    public const string State_HoverboardPreviewIntro = "HoverboardPreviewIntro";
    public const string State_HoverboardPreviewIdle = "HoverboardPreviewIdle";
    public const string State_HoverboardUnlockIntro = "HoverboardUnlockIntro";

    /// <summary>
    /// The prefix of each field tells the parameter's kind and so which setter the id belongs with;
    /// the id itself is a plain int, so the compiler accepts a trigger's id where a bool's is
    /// meant.
    /// </summary>
    public static readonly int ParamTrigger_RunStart = Animator.StringToHash("RunStart");
    public static readonly int ParamTrigger_Reset = Animator.StringToHash("Reset");
    public static readonly int ParamTrigger_Roll = Animator.StringToHash("Roll");
    public static readonly int ParamTrigger_Jump = Animator.StringToHash("Jump");
    public static readonly int ParamBool_Jumping = Animator.StringToHash("Jumping");
    public static readonly int ParamBool_Falling = Animator.StringToHash("Falling");
    public static readonly int ParamBool_SkipFall = Animator.StringToHash("SkipFall");
    public static readonly int ParamFloat_LandSpeed = Animator.StringToHash("LandSpeed");
    public static readonly int ParamTrigger_DoubleJump = Animator.StringToHash("DoubleJump");
    public static readonly int ParamTrigger_LaneChangeLeft = Animator.StringToHash("LaneChangeLeft");
    public static readonly int ParamTrigger_LaneChangeRight = Animator.StringToHash("LaneChangeRight");
    public static readonly int ParamBool_HasHoverboard = Animator.StringToHash("HasHoverboard");
    public static readonly int ParamTrigger_GetOnBoard = Animator.StringToHash("GetOnBoard");
    public static readonly int ParamBool_Grinding = Animator.StringToHash("Grinding");
    /// <summary>
    /// The hashed string is not the field's suffix here, nor in the two hit parameters and some
    /// others below, so search for the string when tracing a parameter to the animator.
    /// </summary>
    public static readonly int ParamFloat_SpeedMultiplier = Animator.StringToHash("RunSpeedMultiplier");
    public static readonly int ParamBool_HasMagnet = Animator.StringToHash("HasMagnet");
    public static readonly int ParamTrigger_ForceRun = Animator.StringToHash("ForceRun");
    public static readonly int ParamTrigger_Stumble = Animator.StringToHash("Stumble");
    public static readonly int ParamInt_StumbleType = Animator.StringToHash("StumbleType");
    public static readonly int ParamInt_HorizontalHit = Animator.StringToHash("StumbleHorizontalHit");
    public static readonly int ParamInt_VerticalHit = Animator.StringToHash("StumbleVerticalHit");
    public static readonly int ParamTrigger_Die = Animator.StringToHash("Die");
    public static readonly int ParamTrigger_HitMovingTrain = Animator.StringToHash("HitByMovingTrain");
    public static readonly int ParamTrigger_StumbleDeath = Animator.StringToHash("StumbleDeath");
    public static readonly int ParamTrigger_ScrollPose = Animator.StringToHash(ParamTrigger_ScrollPose_Name);
    public static readonly int ParamTrigger_EventScreenPose = Animator.StringToHash(ParamTrigger_EventScreenPose_Name);
    public static readonly int ParamTrigger_OutfitChanged = Animator.StringToHash(ParamTrigger_OutfitChanged_Name);
    public static readonly int ParamInt_OutfitIndex = Animator.StringToHash(ParamInt_OutfitIndex_Name);
    public static readonly int ParamTrigger_EventBreath = Animator.StringToHash(ParamTrigger_EventBreath_Name);
    public static readonly int ParamTrigger_PlayHoverboardPreview = Animator.StringToHash("PlayHoverboardPreview");
    public static readonly int ParamTrigger_PlayHoverboardUnlock = Animator.StringToHash("PlayHoverboardUnlock");
    public static readonly int ParamTrigger_CelebrationAnimation = Animator.StringToHash("Celebrate");
    public static readonly int ParamTrigger_UnlockOutfit = Animator.StringToHash(ParamTrigger_UnlockOutfit_Name);
    public static readonly int ParamTrigger_HighscoreRunMain = Animator.StringToHash("HighscoreRun_main");

    /// <summary>The character animator's layer indices.</summary>
    public enum Layer
    {
        /// <summary>
        /// The numbers are positions in the animator's layer list: (int)Layer.Hoverboard gives 4.
        /// If layers are inserted or reordered there, these values must follow.
        /// </summary>
        Base = 0,
        Pogostick = 1,
        Jetpack = 2,
        Sneakers = 3,
        Hoverboard = 4,
    }
}
