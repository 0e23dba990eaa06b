using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The root of a props template: initializes, refreshes and cleans up the props below it as one.</summary>
public class CharacterAnimationPropSet : ScriptBehaviour, ICharacterAnimationProp
{
    [NonSerialized]
    private readonly List<ICharacterAnimationProp> _props = new();

    public IReadOnlyList<ICharacterAnimationProp> Props => _props;

    /// <summary>Collects the active props of this object and below (not itself), initializes them in order, then joins the model.</summary>
    public void Initialize(CharacterGraphics graphics)
    {
        _props.Clear();
        SceneObject.GetComponentsInChildren(false, _props);
        _props.Remove(this);
        for (int i = 0; i < _props.Count; i++)
            _props[i].Initialize(graphics);
        Transform.SetParent(graphics.Transform, true);
    }

    public void Refresh(CharacterGraphics graphics)
    {
        for (int i = 0; i < _props.Count; i++)
            _props[i].Refresh(graphics);
    }

    public void Cleanup()
    {
        for (int i = 0; i < _props.Count; i++)
            _props[i].Cleanup();
        Destroy(SceneObject);
    }
}
