using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The objects the progress bar shows in one of its states.</summary>
[Serializable]
public class SeasonHuntProgressVisuals
{
    public SeasonHuntProgressVisualState State;

    public SceneObject?[] Elements = [];

    public void SetActive(bool active)
    {
        foreach (var element in Elements)
        {
            if (element.IsAlive())
                element.SetActive(active);
        }
    }
}
