/*
 * Holds the debug switches and build options of a client, referred to by id from a
 * BuildEnvironment. Both short constructors end in the full one, which sets the fields; none has a
 * setter afterwards. BuildEnvironment appends the result of AllScriptingDefines to its own define
 * and borrows the Line helpers for its ToString.
 */
using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>Development, prerelease or release: the debug switches and build options of a client.</summary>
[Serializable]
public class ClientEnvironment : BaseEnvironment
{
    /// <summary>
    /// Equals the id that CreateDevelopmentEnvironment gives; change both together.
    /// </summary>
    public const string ClientEnvironmentIdDefault = "development";

    [SerializeField]
    [SerializedAs("iOSArchitecture")]
    private iOSArchitecture _iOSArchitecture;

    [SerializeField]
    [SerializedAs("scriptingImplementation")]
    private ScriptingImplementationType _scriptingImplementation;

    [SerializeField]
    [SerializedAs("showDebugMenu")]
    private bool _showDebugMenu;

    [SerializeField]
    [SerializedAs("showDebugLabels")]
    private bool _showDebugLabels;

    /// <summary>Enables the on-device touch console of the debug tools.</summary>
    [SerializeField]
    [SerializedAs("debugOverlayEnabled")]
    private bool _debugOverlayEnabled;

    [SerializeField]
    [SerializedAs("scriptDebugging")]
    private bool _scriptDebugging;

    [SerializeField]
    [SerializedAs("developmentModeEnabled")]
    private bool _developmentModeEnabled;

    [SerializeField]
    [SerializedAs("compression")]
    private CompressionType _compression;

    /// <summary>
    /// May be null although the constructor prevents it, since EnvironmentHandler notes that loaded
    /// records are made without their constructors; hence the null checks where it is read.
    /// </summary>
    [SerializeField]
    [SerializedAs("additionalScriptingDefines")]
    private List<string> _additionalScriptingDefines;

    [SerializeField]
    [SerializedAs("androidMinification")]
    private AndroidMinificationType _androidMinification;

    public ClientEnvironment(string id, int priority, string environmentScriptingDefine)
        : this(id, priority, environmentScriptingDefine, false)
    {
    }

    /// <summary>
    /// Fills in the defaults: Universal architecture, all five switches off, no additional defines,
    /// and the DefaultValue of each option type.
    /// </summary>
    public ClientEnvironment(string id, int priority, string environmentScriptingDefine, bool builtInEnvironment)
        : this(id, iOSArchitecture.Universal, ScriptingImplementationType.DefaultValue, false, false, false, false, false,
            CompressionType.DefaultValue, environmentScriptingDefine, new List<string>(), AndroidMinificationType.DefaultValue, priority,
            builtInEnvironment)
    {
    }

    /// <summary>
    /// Five bools stand side by side, so the compiler can't catch a swap. Their order is debug
    /// menu, debug labels, debug overlay, script debugging, development mode.
    /// </summary>
    public ClientEnvironment(
        string id,
        iOSArchitecture architecture,
        ScriptingImplementationType scriptingImplementation,
        bool showDebugMenu,
        bool showDebugLabels,
        bool debugOverlayEnabled,
        bool scriptDebugging,
        bool developmentModeEnabled,
        CompressionType compression,
        string environmentScriptingDefine,
        List<string> additionalScriptingDefines,
        AndroidMinificationType androidMinification,
        int priority,
        bool builtInEnvironment)
        : base(id, priority, environmentScriptingDefine, builtInEnvironment)
    {
        _iOSArchitecture = architecture;
        _scriptingImplementation = scriptingImplementation;
        _showDebugMenu = showDebugMenu;
        _showDebugLabels = showDebugLabels;
        _debugOverlayEnabled = debugOverlayEnabled;
        _scriptDebugging = scriptDebugging;
        _developmentModeEnabled = developmentModeEnabled;
        _compression = compression;
        // Null becomes an empty list. A given list is kept, not copied, so later changes by the
        // caller show up in this environment.
        _additionalScriptingDefines = additionalScriptingDefines ?? new List<string>();
        _androidMinification = androidMinification;
    }

    /// <summary>
    /// A field left at zero means None, whereas the short constructors choose Universal.
    /// </summary>
    public enum iOSArchitecture
    {
        None = 0,
        ARM64 = 1,
        Universal = 2,
    }

    public iOSArchitecture IOSArchitecture => _iOSArchitecture;

    public ScriptingImplementationType ScriptingImplementation => _scriptingImplementation;

    /// <summary>The settings screen shows its debug button.</summary>
    public bool ShowDebugMenu => _showDebugMenu;

    /// <summary>The in-run screen may show its debug group.</summary>
    public bool ShowDebugLabels => _showDebugLabels;

    public bool DebugOverlayEnabled => _debugOverlayEnabled;

    public bool ScriptDebugging => _scriptDebugging;

    public bool DevelopmentModeEnabled => _developmentModeEnabled;

    public CompressionType Compression => _compression;

    /// <summary>
    /// A read-only view over the stored list, not a snapshot: it follows later changes to that
    /// list. A null field gives an empty view.
    /// </summary>
    public ReadOnlyCollection<string> AdditionalScriptingDefines => (_additionalScriptingDefines ?? []).AsReadOnly();

    public AndroidMinificationType AndroidMinification => _androidMinification;

    /// <summary>
    /// The three built-in clients differ only in id, priority and define. The constructor used
    /// leaves the debug switches off, for development too.
    /// </summary>
    public static ClientEnvironment CreateDevelopmentEnvironment() => new("development", 10, "CLIENT_DEVELOPMENT", true);

    public static ClientEnvironment CreatePreReleaseEnvironment() => new("prerelease", 20, "CLIENT_PRERELEASE", true);

    public static ClientEnvironment CreateReleaseEnvironment() => new("release", 30, "CLIENT_RELEASE", true);

    /// <summary>The client's own define, then its additional defines.</summary>
    public List<string> AllScriptingDefines()
    {
        // The capacity is the exact final size: two additional defines give 1 + 2 = 3, and a null
        // list gives 1. The list is new on each call, so BuildEnvironment can copy from it or a
        // caller can alter it freely.
        var defines = new List<string>(1 + (_additionalScriptingDefines?.Count ?? 0)) { EnvironmentScriptingDefine };
        if (_additionalScriptingDefines is not null)
            defines.AddRange(_additionalScriptingDefines);
        return defines;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        Line(text, "Id: " + Id);
        Line(text, "Environment Scripting Define: " + EnvironmentScriptingDefine);
        Line(text, "Priority: {0}", Priority);
        Line(text, "iOS Architecture: {0}", _iOSArchitecture);
        Line(text, "Scripting Implementation: {0}", _scriptingImplementation);
        Line(text, "Show Debug Menu: {0}", _showDebugMenu);
        Line(text, "Show Debug Labels: {0}", _showDebugLabels);
        Line(text, "DebugOverlay Enabled: {0}", _debugOverlayEnabled);
        Line(text, "Script Debugging: {0}", _scriptDebugging);
        Line(text, "Compression: {0}", _compression);
        Line(text, "Development Mode Enabled: {0}", _developmentModeEnabled);
        // Formatted through the struct's ToString, so the id is printed, for example "none".
        Line(text, "Android Minification: {0}", _androidMinification);
        Line(text, "Additional Scripting Defines:");
        if (_additionalScriptingDefines is not null)
        {
            // One define per line, indented by a tab, in stored order; an empty list leaves the
            // heading alone.
            for (int i = 0; i < _additionalScriptingDefines.Count; i++)
                Line(text, "\t" + _additionalScriptingDefines[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Takes the line as it is, so ids and defines may contain braces. The fixed '\n' keeps the
    /// text the same on every platform, unlike AppendLine.
    /// </summary>
    internal static void Line(StringBuilder text, string line) => text.Append(line).Append('\n');

    /// <summary>
    /// The format needs its {0} for the value to appear; a null value prints as nothing. The
    /// invariant culture keeps numbers independent of the machine's language settings.
    /// </summary>
    internal static void Line(StringBuilder text, string format, object? value) =>
        text.Append(string.Format(CultureInfo.InvariantCulture, format, value)).Append('\n');
}
