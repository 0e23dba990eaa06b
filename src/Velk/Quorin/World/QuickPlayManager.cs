using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A development override a scene may carry: an asset the route uses in place of what it would draw.</summary>
public abstract class QuickPlayManager : ScriptBehaviour
{
    /// <summary>Takes the asset from <paramref name="source"/>; whether the held asset changed.</summary>
    public abstract bool TryAssignFromObject(EngineObject? source);

    /// <summary>Whether <paramref name="source"/> could give the asset.</summary>
    public abstract bool IsAssignaleFromObject(EngineObject? source);
}
