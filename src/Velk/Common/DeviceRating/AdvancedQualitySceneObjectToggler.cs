using Velk.Engine;

namespace Velk.Common;

/// <summary>Shows one set of objects when the quality profile has the feature and another set when it has not.</summary>
public class AdvancedQualitySceneObjectToggler : DeviceQualityFeatureController
{
    [SerializeField]
    private SceneObject?[] _activeObjectsWhenEnabled = [];

    [SerializeField]
    private SceneObject?[] _activeObjectsWhenDisabled = [];

    protected override void EnableFeature()
    {
        SetActive(_activeObjectsWhenDisabled, false);
        SetActive(_activeObjectsWhenEnabled, true);
    }

    protected override void DisableFeature()
    {
        SetActive(_activeObjectsWhenDisabled, true);
        SetActive(_activeObjectsWhenEnabled, false);
    }

    private static void SetActive(SceneObject?[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i].IsAlive())
                objects[i]!.SetActive(active);
        }
    }
}
