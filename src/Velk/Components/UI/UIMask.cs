using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A cut-out highlight around one point of the screen: the hole is moved and sized by the owning screen, an optional
/// label is kept above it, and every tap that reaches the mask is reported as inside or outside the hole.
/// </summary>
public class UIMask : ScriptBehaviour, IPointerClickHandler
{
    [SerializeField] private Image? _mask;
    [SerializeField] private Camera? _camera;
    [SerializeField] private Label? _label;
    [SerializeField] private float _labelOffset = 300f;

    /// <summary>Called for a tap inside the hole.</summary>
    public Action? OnClickedInsideMask { get; set; }

    /// <summary>Called for a tap anywhere else on the mask.</summary>
    public Action? OnClickedOutsideMask { get; set; }

    /// <summary>Shows or hides the mask's own object.</summary>
    public void SetActive(bool state) => SceneObject.SetActive(state);

    /// <summary>Sets the hole's size delta.</summary>
    public void SetSize(Vector2 size)
    {
        if (_mask.IsAlive())
            _mask.RectTransform.SizeDelta = size;
    }

    /// <summary>Moves the hole to a world position; the label goes there too, then <c>_labelOffset</c> local units up.</summary>
    public void SetPosition(Vector3 position)
    {
        if (_mask.IsAlive())
            _mask.Transform.Position = position;
        if (!_label.IsAlive())
            return;
        var label = _label.Transform;
        label.Position = position;
        label.LocalPosition += new Vector3(0, _labelOffset, 0);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        bool inside = _mask.IsAlive() && RectTransformUtility.RectangleContainsScreenPoint(_mask.RectTransform, eventData.Position, _camera);
        if (inside)
            OnClickedInsideMask?.Invoke();
        else
            OnClickedOutsideMask?.Invoke();
    }
}
