using Velk.Engine;

namespace Velk.Common;

/// <summary>Feeds an animated progress to the "_MaskProgress" property of an image's material when it changes.</summary>
public class UIShineMaterialModifier : ScriptBehaviour
{
    public Material? Material;

    public Image? Image;

    [SerializeField]
    private float _progress;

    private float _prevProgress;

    protected override void Awake()
    {
        _prevProgress = _progress;
        if (Image is null)
        {
            Image = GetComponent<Image>();
            Material = Image?.Material;
        }
    }

    protected override void Update()
    {
        if (_progress == _prevProgress)
            return;
        _prevProgress = _progress;
        Material?.SetFloat(ShaderConstants._MaskProgress, _progress);
    }
}
