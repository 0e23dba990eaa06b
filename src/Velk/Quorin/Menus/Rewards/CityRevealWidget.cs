using System.Collections;
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A won city: its icon and name, grown from small to full size; the routine ends when the reveal has played.</summary>
public class CityRevealWidget : ScriptBehaviour
{
    [SerializeField]
    private Image? _cityIcon;

    [SerializeField]
    private Label? _cityName;

    [SerializeField]
    private Transform? _scaledRoot;

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    private float _revealTime = 0.4f;

    [SerializeField]
    private float _startScale = 0.3f;

    private string _cityId = "";

    public string CityId => _cityId;

    public void Initialize(string cityId)
    {
        _cityId = cityId ?? "";
        if (_cityName.IsAlive())
            _cityName.Text = LocalizationHelper.GetCityName(_cityId);
        if (_cityIcon.IsAlive() && _itemVisualsSystem.IsAlive())
        {
            _itemVisualsSystem.GetCityIcon(_cityId, sprite =>
            {
                if (!_cityIcon.IsAlive())
                    return;
                _cityIcon.Sprite = sprite;
                _cityIcon.Enabled = sprite is not null;
            });
        }
    }

    /// <summary>Grows the city to full size over the reveal time, then calls <paramref name="onDone"/>.</summary>
    public IEnumerator PlayUnlockSequence(Action? onDone)
    {
        var root = _scaledRoot ?? Transform;
        float t = 0f;
        while (t < _revealTime)
        {
            float scale = _startScale + (1f - _startScale) * (t / _revealTime);
            root.LocalScale = new Vector3(scale, scale, scale);
            yield return WaitEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        root.LocalScale = Vector3.One;
        onDone?.Invoke();
    }
}
