namespace Velk.Quorin.Meta;

/// <summary>The player's saved progress. Only the tutorial state exists yet.</summary>
[Serializable]
public class ProfileState
{
    public TutorialState TutorialState = new();
}
