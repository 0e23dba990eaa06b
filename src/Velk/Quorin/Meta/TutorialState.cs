namespace Velk.Quorin.Meta;

/// <summary>The player's progress through the tutorials. Only the run tutorial's flag exists yet.</summary>
[Serializable]
public class TutorialState
{
    /// <summary>True once the player has completed the run tutorial.</summary>
    public bool RunTutorialCompleted;

    public bool IsRunTutorialCompleted => RunTutorialCompleted;
}
