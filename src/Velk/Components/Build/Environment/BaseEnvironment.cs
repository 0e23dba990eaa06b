using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>What build and client environments share; the id is the record's key for references by key.</summary>
[Serializable]
public abstract class BaseEnvironment
{
    [SerializeField]
    [SerializedAs("id")]
    [JsonKey]
    private string _id;

    [SerializeField]
    [SerializedAs("priority")]
    private int _priority;

    [SerializeField]
    [SerializedAs("builtInEnvironment")]
    private bool _builtInEnvironment;

    [SerializeField]
    [SerializedAs("environmentScriptingDefine")]
    private string _environmentScriptingDefine;

    protected BaseEnvironment(string id, int priority, string environmentScriptingDefine)
        : this(id, priority, environmentScriptingDefine, false)
    {
    }

    protected BaseEnvironment(string id, int priority, string environmentScriptingDefine, bool builtInEnvironment)
    {
        _id = id;
        _priority = priority;
        _environmentScriptingDefine = environmentScriptingDefine;
        _builtInEnvironment = builtInEnvironment;
    }

    public string Id => _id;

    public int Priority => _priority;

    /// <summary>One of the predefined environments.</summary>
    public bool BuiltInEnvironment => _builtInEnvironment;

    /// <summary>The compile symbol of this environment.</summary>
    public string EnvironmentScriptingDefine => _environmentScriptingDefine;
}
