using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The objects and label a tier shows in one of its states.</summary>
[Serializable]
public class SeasonHuntTierVisuals
{
    public SeasonHuntTierVisualState State;

    public SeasonHuntTierLabel? Label;

    public SceneObject?[] Elements = [];

    public void SetActive(bool active)
    {
        foreach (var element in Elements)
        {
            if (element.IsAlive())
                element.SetActive(active);
        }
        if (Label.IsAlive())
            Label.SceneObject.SetActive(active);
    }
}
