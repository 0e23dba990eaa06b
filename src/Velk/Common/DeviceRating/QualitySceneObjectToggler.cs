namespace Velk.Common;

/// <summary>Shows its scene object only when the quality profile has the feature.</summary>
public class QualitySceneObjectToggler : DeviceQualityFeatureController
{
    protected override void EnableFeature() => SceneObject.SetActive(true);

    protected override void DisableFeature() => SceneObject.SetActive(false);
}
