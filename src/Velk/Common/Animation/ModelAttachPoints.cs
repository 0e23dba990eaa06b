using Velk.Engine;

namespace Velk.Common;

/// <summary>The named sockets of a model, so that props and effects ask for a kind of place instead of a bone name.</summary>
public class ModelAttachPoints : ScriptBehaviour
{
    public const string NotFoundFormat = "Failed to find attachpoint for type \"{0}\"";
    public const string NoneFoundFormat = "Failed to find attachpoints for type '{0}'";

    [SerializeField]
    private ModelAttachPoint[] _attachPoints = [];

    public ModelAttachPoint[] AttachPoints
    {
        get => _attachPoints;
        set => _attachPoints = value ?? [];
    }

    /// <summary>Whether the model has a socket of <paramref name="type"/>, without a warning when it has none.</summary>
    public bool HasAttachPoint(ModelAttachPointType? type)
    {
        var points = _attachPoints;
        for (int i = 0; type is not null && i < points.Length; i++)
        {
            if (points[i] is { } point && point.Type == type)
                return true;
        }
        return false;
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

    /// <summary>The transforms of every socket of <paramref name="type"/> in order; empty for no type, with a warning when none matches.</summary>
    public List<Transform> GetAttachPoints(ModelAttachPointType? type)
    {
        var result = new List<Transform>();
        if (type is null)
            return result;
        var points = _attachPoints;
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is { } point && point.Type == type && point.Transform is { } transform)
                result.Add(transform);
        }
        if (result.Count == 0)
            EngineConsole.LogWarningFormat(this, NoneFoundFormat, type.CachedName);
        return result;
    }
}
