using Velk.Engine;

namespace Velk.Common;

/// <summary>Reports clicks on the links (<c>&lt;link=id&gt;</c>) of a rich-text label.</summary>
public class RichTextClickLink : ScriptBehaviour, IPointerClickHandler
{
    [SerializeField]
    private Camera? _camera;

    [SerializeField]
    private Label? _textComponent;

    /// <summary>Called with the id of the link that was clicked.</summary>
    public event Action<string>? OnLinkClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_textComponent.IsAlive())
            _textComponent = GetComponentInParent<Label>();
        if (!_textComponent.IsAlive())
            return;
        var link = _textComponent.GetLinkAt(eventData.Position, _camera.IsAlive() ? _camera : null);
        if (link is not null)
            OnLinkClicked?.Invoke(link);
    }
}
