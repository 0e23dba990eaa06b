using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>The player's progress through the run tutorial and the hoverboard nudges.</summary>
[Serializable]
public class TutorialState
{
    /// <summary>True once the player has completed the run tutorial.</summary>
    [SerializedAs("runTutorialCompleted")]
    public bool RunTutorialCompleted;

    /// <summary>Local clock time of the completion.</summary>
    [SerializedAs("tutorialCompletionTime")]
    public DateTime TutorialCompletionTime;

    [SerializedAs("hoverboardAllowed")]
    public bool HoverboardAllowed;

    [SerializedAs("finalHoverboardNudgeShown")]
    public bool FinalHoverboardNudgeShown;

    public event Action? OnChanged;

    public bool IsRunTutorialCompleted => RunTutorialCompleted;

    public bool IsHoverBoardAllowed => HoverboardAllowed;

    public bool IsFinalHoverboardNudgeShown => FinalHoverboardNudgeShown;

    public DateTime GetTimeAfterTutorial(TimeSpan duration) => TutorialCompletionTime + duration;

    public DateTime GetTutorialStartTime() => TutorialCompletionTime;

    public void MarkTutorialAsCompleted()
    {
        RunTutorialCompleted = true;
        TutorialCompletionTime = DateTimeManager.Now;
        OnChanged?.Invoke();
    }

    public void SetHoverboardAllowed(bool allowed)
    {
        HoverboardAllowed = allowed;
        OnChanged?.Invoke();
    }

    public void SetFinalHoverboardNudgeShown(bool shown)
    {
        FinalHoverboardNudgeShown = shown;
        OnChanged?.Invoke();
    }

    /// <summary>Counts the tutorial as done with both hoverboard flags set (debug setting, migrated players).</summary>
    public void SkipTutorialOverride()
    {
        RunTutorialCompleted = true;
        TutorialCompletionTime = DateTimeManager.Now;
        HoverboardAllowed = true;
        FinalHoverboardNudgeShown = true;
        OnChanged?.Invoke();
    }

    /// <summary>Makes the next run a tutorial run again (debug setting).</summary>
    public void PlayTutorialOverride()
    {
        RunTutorialCompleted = false;
        HoverboardAllowed = false;
        FinalHoverboardNudgeShown = false;
        TutorialCompletionTime = DateTime.MinValue;
        OnChanged?.Invoke();
    }
}
