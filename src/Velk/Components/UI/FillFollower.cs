/*
 * Places a tip object where an image's fill currently ends. Awake checks the references and the
 * image's settings once and disables the component when they do not fit, which stops LateUpdate
 * from being called. While enabled, LateUpdate recomputes the tip's local position from the
 * rectangle, the fill amount and the fill origin, so there is no stored state to keep in step.
 */
using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Keeps a tip object at the moving edge of a horizontally or vertically filled image.</summary>
public class FillFollower : ScriptBehaviour
{
    [SerializeField]
    private Image? _fillImage;

    [SerializeField]
    private RectTransform? _fillTip;

    protected override void Awake()
    {
        if (!IsSetupValid())
            Enabled = false;
    }

    /// <summary>
    /// Checks run from references to settings, since the later ones dereference both objects. The
    /// first failure logs an error and ends the check.
    /// </summary>
    private bool IsSetupValid()
    {
        if (!_fillImage.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "No reference found to fillImage. A reference to a fillImage must be provided in order to follow it's fill.\nFillFollower script will be disabled.");
            return false;
        }
        if (!_fillTip.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "No reference found to fillTip. A reference to an object must be provided in order for it to follow the fill of the fillImage.\nFillFollower script will be disabled.");
            return false;
        }
        // The tip's position is written in local space and computed in the image's space, which
        // agree when the image is the direct parent.
        if (!ReferenceEquals(_fillTip.Parent, _fillImage.Transform))
        {
            Log.UI.LogErrorFormat(_fillTip.SceneObject, "The fillTip object '{0}' must be parented under the fillImage object '{1}'.\nFillFollower script will be disabled.", _fillTip.SceneObject.Name, _fillImage.SceneObject.Name);
            return false;
        }
        if (_fillImage.Type != ImageType.Filled)
        {
            Log.UI.LogErrorFormat(_fillImage.SceneObject, "The Image Type '{0}' is not supported. Image Type must be 'Filled'.\nFillFollower script will be disabled.", _fillImage.Type.ToString());
            return false;
        }
        if (_fillImage.FillMethod is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            Log.UI.LogErrorFormat(_fillImage.SceneObject, "The fillMethod '{0}' on the referenced fillImage is not currently supported. Only Vertical and Horizontal fills is supported at the moment.\nFillFollower script will be disabled.", _fillImage.FillMethod.ToString());
            return false;
        }
        // A tip without children is only a recommendation missed, so the setup still counts as
        // valid.
        if (_fillTip.ChildCount == 0)
            Log.UI.LogWarningFormat(_fillTip.SceneObject, 2, "It seems like your fillTip has no children objects. It's recommended to use the (empty sceneObject) fillTip as root for your effect(s) rather than referencing your effect as the tip directly.");
        return true;
    }

    protected override void LateUpdate()
    {
        // Either object may be destroyed after Awake has accepted it.
        if (!_fillImage.IsAlive() || !_fillTip.IsAlive())
            return;
        var rect = _fillImage.RectTransform.Rect;
        float amount = _fillImage.FillAmount;
        // A fill origin other than 0 or 1 leaves both vectors at zero, which puts the tip at the
        // image's local origin.
        Vector3 start = Vector3.Zero, direction = Vector3.Zero;
        float size = 0f;
        switch (_fillImage.FillMethod)
        {
            case FillMethod.Horizontal:
                size = rect.Width;
                // Origin 0 fills from the left edge and 1 from the right, with the local origin
                // taken as the rectangle's centre.
                if (_fillImage.FillOrigin == 0)
                    (start, direction) = (new Vector3(-rect.Width / 2f, 0f, 0f), Vector3.UnitX);
                else if (_fillImage.FillOrigin == 1)
                    (start, direction) = (new Vector3(rect.Width / 2f, 0f, 0f), -Vector3.UnitX);
                break;
            case FillMethod.Vertical:
                size = rect.Height;
                // Same scheme on the y axis: origin 0 starts at the bottom and moves up, 1 starts
                // at the top and moves down.
                if (_fillImage.FillOrigin == 0)
                    (start, direction) = (new Vector3(0f, -rect.Height / 2f, 0f), Vector3.UnitY);
                else if (_fillImage.FillOrigin == 1)
                    (start, direction) = (new Vector3(0f, rect.Height / 2f, 0f), -Vector3.UnitY);
                break;
            // Reached when the fill method is changed after Awake; the error repeats every frame
            // while that lasts.
            default:
                Log.UI.LogErrorFormat(SceneObject, "The FillImage referenced in FillFollower has it's Image Fill Method set to something different than Horizonal or Vertical. Only Horizontal and Vertical is supported.");
                _fillTip.LocalPosition = Vector3.Zero;
                return;
        }
        // With a width of 200 and an amount of 0.25, origin 0 gives -100 + 50 = -50 and origin 1
        // gives 100 - 50 = 50.
        _fillTip.LocalPosition = start + direction * (size * amount);
    }
}
