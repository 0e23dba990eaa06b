/*
 * Gathers the keyframe receiver's name, the time limits and the colours of buttons, list items and
 * ticks.
 */
using Velk.Engine;

namespace Velk.Components.AnimationEvents;

public static class AnimationEventsConstants
{
    /// <summary>The receiver method every keyframe event of the game names.</summary>
    public const string AnimationEventFunctionName = "Animator_OnAnimationClipEvent";
    public const float TimeMin = 0f;
    public const float TimeMax = float.PositiveInfinity;

    public static readonly Color AlertButtonColor = Color.FromBytes(100, 255, 100, 150);
    public static readonly Color SelectedListItemColor = Color.FromBytes(111, 111, 111, 255);
    public static readonly Color UnselectedListItemColor = Color.FromBytes(66, 66, 66, 255);
    public static readonly Color SelectedTickColor = Color.FromBytes(255, 255, 255, 255);
    /// <summary>
    /// Static fields are initialised in textual order, so SelectedListItemColor must stay above
    /// this line to have its value here.
    /// </summary>
    public static readonly Color UnselectedTickColor = SelectedListItemColor;
}
