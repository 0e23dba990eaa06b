using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// One state's snapshot of a scene object: its active flag and, as far as it has them, its transform (or, for a UI
/// object, its rect transform alone) and its image.
/// </summary>
[Serializable]
public class BaseState : ObjectState<SceneObject>
{
    [SerializeField]
    private string _stateID = "";

    [SerializeField]
    private bool _activeSelf;

    [SerializeField]
    private TransformState? _transformState;

    [SerializeField]
    private RectTransformState? _rectTransformState;

    [SerializeField]
    private ImageState? _imageState;

    private BaseState()
    {
    }

    public BaseState(string stateID, SceneObject target)
    {
        _stateID = stateID;
        Target = target;
        _transformState = new TransformState();
        _rectTransformState = new RectTransformState();
        _imageState = new ImageState();
    }

    public string StateID => _stateID;

    public override void Save()
    {
        base.Save();
        var target = Target;
        if (!target.IsAlive())
            return;
        Revalidate(target);
        _activeSelf = target.ActiveSelf;
        if (_transformState is { Target: var t } && t.IsAlive())
            _transformState.Save();
        if (_rectTransformState is { Target: var rt } && rt.IsAlive())
            _rectTransformState.Save();
        if (_imageState is { Target: var image } && image.IsAlive())
            _imageState.Save();
    }

    public override void Apply()
    {
        base.Apply();
        var target = Target;
        if (!target.IsAlive())
            return;
        Revalidate(target);
        target.SetActive(_activeSelf);
        if (_transformState is { Target: var t, Saved: true } && t.IsAlive())
            _transformState.Apply();
        if (_rectTransformState is { Target: var rt, Saved: true } && rt.IsAlive())
            _rectTransformState.Apply();
        if (_imageState is { Target: var image, Saved: true } && image.IsAlive())
            _imageState.Apply();
    }

    // Each snapshot must belong to the object's component of its kind: a missing component drops it, another
    // component gets a new, unsaved one. A UI object is captured by its rect transform alone.
    private void Revalidate(SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        _rectTransformState = rect is null ? null : Same(_rectTransformState?.Target, rect) ? _rectTransformState : new RectTransformState(rect);
        if (_rectTransformState is { Target: var rt } && rt.IsAlive())
        {
            _transformState = null;
        }
        else
        {
            var transform = target.Transform;
            _transformState = Same(_transformState?.Target, transform) ? _transformState : new TransformState(transform);
        }
        var image = target.GetComponent<Image>();
        _imageState = image is null ? null : Same(_imageState?.Target, image) ? _imageState : new ImageState(image);
    }

    private static bool Same(EngineObject? snapshotTarget, EngineObject component) =>
        snapshotTarget is not null && snapshotTarget.InstanceId == component.InstanceId;
}
