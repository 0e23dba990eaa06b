using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The small badge of a menu button: shared elements plus one look per kind of notification, optionally with a
/// count. A kind without a look leaves the badge hidden.
/// </summary>
public class NotificationIndicatorWidget : ScriptBehaviour
{
    [SerializeField]
    private List<SceneObject> _commonElements = new();

    [SerializeField]
    private List<NotificationVisuals> _visualTypes = new();

    [SerializeField]
    private bool _hideOnAwake = true;

    protected override void Awake()
    {
        if (_hideOnAwake)
            HideNotification();
    }

    public void HideNotification()
    {
        for (int i = 0; i < _commonElements.Count; i++)
        {
            if (_commonElements[i].IsAlive())
                _commonElements[i].SetActive(false);
        }
        for (int i = 0; i < _visualTypes.Count; i++)
        {
            if (_visualTypes[i]?.VisualRoot is { } root && root.IsAlive())
                root.SetActive(false);
        }
    }

    /// <summary>Hides everything, then shows the first look of the kind with the count; None stays hidden.</summary>
    public void ShowNotification(UINotificationType type, int count)
    {
        HideNotification();
        if (type == UINotificationType.None)
            return;
        for (int i = 0; i < _visualTypes.Count; i++)
        {
            if (_visualTypes[i] is { } visuals && visuals.Type == type)
            {
                ShowNotificationVisuals(visuals, count);
                return;
            }
        }
    }

    /// <summary>Shows the shared elements and the look; its number label shows the default text below 2, else the count.</summary>
    public void ShowNotificationVisuals(NotificationVisuals visuals, int count)
    {
        ArgumentNullException.ThrowIfNull(visuals);
        for (int i = 0; i < _commonElements.Count; i++)
        {
            if (_commonElements[i].IsAlive())
                _commonElements[i].SetActive(true);
        }
        if (visuals.VisualRoot.IsAlive())
            visuals.VisualRoot.SetActive(true);
        if (visuals.ParameterText.IsAlive())
            visuals.ParameterText.Text = count < 2 ? visuals.ParameterDefaultValue ?? "" : count.ToString(CultureInfo.InvariantCulture);
    }
}
