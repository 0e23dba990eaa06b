using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// In the boot scene: makes the log console of a development build, kept across scene loads (it stays locked until
/// its gesture is drawn). A release build gets none.
/// </summary>
public sealed class LogConsoleLoader : ScriptBehaviour
{
    public const string TemplatePath = "Debug/LogConsole";

    [SerializeField] private SceneObject? _consoleTemplate;

    /// <summary>The console made, none with the gate closed.</summary>
    public SceneObject? Console { get; private set; }

    protected override void Awake()
    {
        if (!GameVersion.IsDevelopmentBuild)
            return;
        var template = _consoleTemplate ?? Resources.Load<SceneObject>(TemplatePath);
        if (template is null)
        {
            EngineConsole.LogError($"The log console template '{TemplatePath}' is missing.");
            return;
        }
        Console = Instantiate(template);
        DontDestroyOnLoad(Console);
    }
}
