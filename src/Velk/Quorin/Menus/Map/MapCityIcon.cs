/*
 * Loads a city's icon and animates its appearance. SetCity asks the icon system for the picture;
 * SetHidden and SetRevealed put the wipe copy on the image and fix its progress; the animation
 * then raises that progress, swaps in the shine copy and runs it. The wipe writes to its material
 * without placing it on the image, so one of those two calls has to come before it. RevealInstance
 * and ShineInstance create the copies when first needed, and OnDestroy releases them.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A city's icon picture, loaded on demand, drawn through this icon's own copies of a cut-off wipe material
/// (<c>_MaskProgress</c> 0 hidden, 1 shown) and a shine material (<c>_MaskProgress</c>, <c>_IconMap</c>).
/// </summary>
public class MapCityIcon : ScriptBehaviour
{
    [SerializeField]
    private Image? _cityIcon;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private Material? _uiCutoffMaskMaterial;

    [SerializeField]
    private Material? _uiShineMaterial;

    [SerializeField]
    private CityIconAssetSystem? _cityIconAssetSystem;

    /// <summary>
    /// Copies belonging to this icon, because progress written to a shared material would show on
    /// other icons drawn with it.
    /// </summary>
    private Material? _uiCutoffMaskMaterialInstance;
    private Material? _uiShineMaterialInstance;
    /// <summary>
    /// The id of the latest SetCity call, against which answers are checked.
    /// </summary>
    private string _requestedId = "";

    public Image? Icon => _cityIcon;

    /// <summary>This icon's wipe material, made on first use.</summary>
    public Material? RevealMaterial => _uiCutoffMaskMaterialInstance;

    /// <summary>
    /// Null until a shine method has made the copy; reading it makes none.
    /// </summary>
    public Material? ShineMaterial => _uiShineMaterialInstance;

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    /// <summary>The city's icon from the icon bundle; the default icon when it cannot be loaded.</summary>
    public void SetCity(string id)
    {
        _requestedId = id ?? "";
        if (!_cityIconAssetSystem.IsAlive())
            return;
        // The local keeps this call's id while the field moves on: after SetCity for A and then B,
        // a late answer for A fails the comparison. The IsAlive check covers answers that arrive
        // after the icon is destroyed.
        string requested = _requestedId;
        _cityIconAssetSystem.RequestCityIcon(requested, config =>
        {
            if (this.IsAlive() && requested == _requestedId)
                ShowSprite(config.Icon);
        }, () =>
        {
            if (this.IsAlive() && requested == _requestedId && _cityIconAssetSystem.IsAlive())
                ShowSprite(_cityIconAssetSystem.DefaultIconConfiguration?.Icon);
        });
    }

    public void SetHidden() => SetRevealState(0f);

    public void SetRevealed() => SetRevealState(1f);

    public void SetRevealProgress(float progress) => RevealInstance()?.SetFloat(ShaderConstants._MaskProgress, progress);

    /// <summary>The shine copy, at its start, over the icon's current picture.</summary>
    public void PrepareShine()
    {
        var shine = ShineInstance();
        if (shine is null)
            return;
        shine.SetFloat(ShaderConstants._MaskProgress, 0f);
        // The texture is read once here, so the picture has to be in place before the shine
        // starts.
        shine.SetTexture(ShaderConstants._IconMap, _cityIcon.IsAlive() ? _cityIcon.Sprite?.Texture : null);
        if (_cityIcon.IsAlive())
            _cityIcon.Material = shine;
    }

    public void SetShineProgress(float progress) => ShineInstance()?.SetFloat(ShaderConstants._MaskProgress, progress);

    /// <summary>The wipe to its end, then the shine to its end.</summary>
    public IEnumerator DoRevealAndShineAnimation()
    {
        yield return DoRevealWipe();
        yield return DoCityIconShineVFX();
    }

    /// <summary>Runs the wipe and shine on the icon itself (hiding it stops them) and waits for their end.</summary>
    public IEnumerator PlayRevealAndShine()
    {
        var routine = StartRoutine(DoRevealAndShineAnimation());
        while (routine.IsRunning)
            yield return null;
    }

    private IEnumerator DoRevealWipe()
    {
        // The curve supplies its length alone and the progress is linear: over 2 s, t = 0.5 gives
        // 0.25. A length of 0 gives one frame at 1 instead of a division by zero.
        float duration = Config.RevealWipeAnimation.LastKeyTime;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            SetRevealProgress(duration > 0f ? t / duration : 1f);
            yield return null;
        }
    }

    private IEnumerator DoCityIconShineVFX()
    {
        PrepareShine();
        var curve = Config.ShineAnimation;
        float duration = curve.LastKeyTime;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            // The curve's value is doubled, so 0.5 on the curve sets the progress to 1.
            SetShineProgress(2f * curve.Evaluate(duration > 0f ? t / duration : 1f));
            yield return null;
        }
    }

    private void SetRevealState(float progress)
    {
        // A running wipe or shine would overwrite the progress on its next frame, so it is stopped
        // first. The material assignment below also replaces a shine copy left on the image.
        StopAllRoutines();
        var reveal = RevealInstance();
        if (reveal is null)
            return;
        reveal.SetFloat(ShaderConstants._MaskProgress, progress);
        if (_cityIcon.IsAlive())
            _cityIcon.Material = reveal;
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (_cityIcon.IsAlive())
            _cityIcon.Sprite = sprite;
    }

    private Material? RevealInstance()
    {
        if (_uiCutoffMaskMaterialInstance is null && _uiCutoffMaskMaterial.IsAlive())
            _uiCutoffMaskMaterialInstance = new Material(_uiCutoffMaskMaterial);
        return _uiCutoffMaskMaterialInstance;
    }

    private Material? ShineInstance()
    {
        if (_uiShineMaterialInstance is null && _uiShineMaterial.IsAlive())
            _uiShineMaterialInstance = new Material(_uiShineMaterial);
        return _uiShineMaterialInstance;
    }

    protected override void OnDestroy()
    {
        // The copies were made here with new, so this class destroys them; the serialized source
        // materials are left alone.
        if (_uiCutoffMaskMaterialInstance is not null)
            Destroy(_uiCutoffMaskMaterialInstance);
        if (_uiShineMaterialInstance is not null)
            Destroy(_uiShineMaterialInstance);
        _uiCutoffMaskMaterialInstance = _uiShineMaterialInstance = null;
    }
}
