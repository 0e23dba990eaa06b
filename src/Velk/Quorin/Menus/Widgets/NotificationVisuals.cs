using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The look of one kind of badge: its root and an optional number label.</summary>
[Serializable]
public class NotificationVisuals
{
    public UINotificationType Type;

    public SceneObject? VisualRoot;

    public Label? ParameterText;

    /// <summary>Shown instead of the number when the count is below 2.</summary>
    public string ParameterDefaultValue = "";
}
