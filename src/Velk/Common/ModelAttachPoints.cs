using Velk.Engine;

namespace Velk.Common;

/// <summary>The named sockets of a model, so that props and effects ask for a kind of place instead of a bone name.</summary>
public class ModelAttachPoints : ScriptBehaviour
{
    public const string NotFoundFormat = "Failed to find attachpoint for type \"{0}\"";

    [SerializeField]
    private ModelAttachPoint[] _attachPoints = [];

    public ModelAttachPoint[] AttachPoints
    {
        get => _attachPoints;
        set => _attachPoints = value ?? [];
    }

    /// <summary>The transform of the first socket of <paramref name="type"/>; none for no type, and a warning when the model has none.</summary>
    public Transform? GetAttachPoint(ModelAttachPointType? type)
    {
        if (type is null)
            return null;
        var points = _attachPoints;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is { } point && point.Type == type)
                return point.Transform;
        }
        EngineConsole.LogWarningFormat(this, NotFoundFormat, type.CachedName);
        return null;
    }
}
