using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A row of the country list: the language list's row with the country's flag and the pending and last-choice marks.</summary>
public class TopRunCountryButtonWidget : SettingsButtonWidget
{
    [SerializeField] private Image? _countryImage;
    [SerializeField] private SceneObject? _pendingImage;
    [SerializeField] private SceneObject? _lastSelectionImage;

    public void SetCountrySprite(Sprite? sprite)
    {
        if (!_countryImage.IsAlive())
            return;
        _countryImage.Sprite = sprite;
        _countryImage.Enabled = sprite is not null;
    }

    public void SetPending(bool pending)
    {
        if (_pendingImage.IsAlive())
            _pendingImage.SetActive(pending);
    }

    public void SetLastSelection(bool lastSelection)
    {
        if (_lastSelectionImage.IsAlive())
            _lastSelectionImage.SetActive(lastSelection);
    }
}
