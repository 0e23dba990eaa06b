using Velk.Engine;

namespace Velk.Common;

/// <summary>The engine event of a channel or variable: a raise that meets a destroyed listener warns about it.</summary>
[Serializable]
public class AssetEngineEvent : EngineEvent
{
    [NonSerialized] private EngineObject? _owner;
    [NonSerialized] private DestroyedListenerWarnings? _warnings;

    internal void SetOwner(EngineObject owner) => _owner = owner;

    protected override void OnDestroyedTargetSkipped(EngineObject target, string methodName) =>
        (_warnings ??= new DestroyedListenerWarnings()).Warn(_owner, target, methodName);
}
