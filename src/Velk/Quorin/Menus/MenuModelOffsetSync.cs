using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An editing aid that links a model to the screen offset it is placed by; it does nothing in the game.</summary>
public class MenuModelOffsetSync : ScriptBehaviour
{
    [SerializeField]
    private bool _sync;

    [SerializeField]
    private MenuModelTransformOffset? _offsetObject;

    [SerializeField]
    private EngineObject? _containerObject;

    public bool Sync => _sync;

    public MenuModelTransformOffset? OffsetObject => _offsetObject;

    public EngineObject? ContainerObject => _containerObject;

    public void LinkToOffsetObject(MenuModelTransformOffset? offset, EngineObject? container)
    {
        _offsetObject = offset;
        _containerObject = container;
    }
}
