using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Singletons;

/// <summary>
/// Base of the scene components of which one live instance exists for the whole run. The family writes straight to
/// the engine console; information messages are gated by the level of the "Utilities" log record.
/// </summary>
public abstract class SingletonBehaviour : ScriptBehaviour
{
    public static readonly string LogCategoryName = "Utilities";

    /// <summary>The file extension of templates in the resources.</summary>
    public const string TemplateFileExtension = ".json";

    /// <summary>The hide flags of an instance kept out of the hierarchy and out of saving.</summary>
    internal const HideFlags HiddenMask = HideFlags.HideAndDontSave;

    private static Func<string, SceneObject?> _templateSource = static _ => null;

    static SingletonBehaviour() => ProcessState.Register(typeof(SingletonBehaviour), static () => _templateSource = static _ => null);

    private bool _isDestroyed;

    /// <summary>
    /// Loads a scene-object template by resources path; null when there is none. Set by the composition root to
    /// the engine's resources.
    /// </summary>
    public static Func<string, SceneObject?> TemplateSource
    {
        get => _templateSource;
        set => _templateSource = value ?? (static _ => null);
    }

    /// <summary>True once the component is being destroyed (or has been).</summary>
    public new bool IsDestroyed
    {
        get => _isDestroyed || base.IsDestroyed;
        internal set => _isDestroyed = value;
    }

    /// <summary>The instance id of the transform of the component's scene object.</summary>
    public int ID => Transform.InstanceId;

    public static bool IsShuttingDown => false;

    public abstract SingletonBehaviour? GetInstance();

    /// <summary>Whether the scene object is listed and saved: false when its hide flags hold every hidden bit.</summary>
    public virtual bool IsSavedInHierarchy
    {
        get => SceneObject is { } so && (so.HideFlags & HiddenMask) != HiddenMask;
        set
        {
            var so = SceneObject;
            so.HideFlags = value ? so.HideFlags & ~HiddenMask : HiddenMask;
            LogFormat(1, "Just Set IsSavedInHierarchy={0} which is the same as flags={1}", value, so.HideFlags & HiddenMask);
        }
    }

    /// <summary>An information message, written when the "Utilities" level is at least <paramref name="level"/>.</summary>
    public static void LogFormat(int level, string format, params object?[] args)
    {
        if (Log.Utilities.Level >= level)
            EngineConsole.LogFormat(format, args);
    }

    public static void LogWarningFormat(string format, params object?[] args) => EngineConsole.LogWarningFormat(format, args);

    public static void LogErrorFormat(string format, params object?[] args) => EngineConsole.LogErrorFormat(format, args);

    /// <summary>A copy of the template at <paramref name="path"/>, or null (with an error) when there is none.</summary>
    public static SceneObject? InstantiateSceneObjectFromPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.EndsWith(TemplateFileExtension, StringComparison.OrdinalIgnoreCase))
        {
            var corrected = path[..^TemplateFileExtension.Length];
            LogWarningFormat(
                "Singleon.InstantiateFromPath({1}) The path of '{1}' has been automatically corrected to path '{0}' for proper functionality. Please it yourself and recompile.",
                corrected, path);
            path = corrected;
        }
        var template = TemplateSource(path);
        if (template is not null)
            return Instantiate(template);
        LogErrorFormat(
            "Singleon.InstantiateFromPath({0}) Path is not valid. Move template within any 'Resources' folder and provide relative path within which excludes 'Resources'.",
            path);
        return null;
    }
}
