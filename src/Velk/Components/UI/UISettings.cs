namespace Velk.Components.UI;

/// <summary>Folders the editor tools put new UI assets in; nothing reads them while the game runs.</summary>
[Serializable]
public class UISettings
{
    public string NewViewConfigTargetDirectory = "Assets/Art/UI/ViewConfigs/";
    public string NewTransitionConfigTargetDirectory = "Assets/Art/UI/TransitionConfigs/";
    public string NewAnimatorTransitionTriggerTargetDirectory = "Assets/Art/UI/TransitionConfigs/AnimatorTransitionTriggers/";
    public string SkinnedTemplateAssetSourceDirectory = "Assets/Art/UI/SkinnedTemplates/";
    public string DefaultNavigationContextTargetDirectory = "Assets/";
}
