/*
 * Logs each hook as "id.hook" in a static list and, for Awake, Start and Update, then passes
 * itself to an optional callback, so a test can act from inside a hook.
 */
using Velk.Engine;

namespace Velk.Engine.Tests.Kernel;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public class Recorder : ScriptBehaviour
{
    public static readonly List<string> Journal = new();

    public string Id = "?";
    public Action<Recorder>? OnAwakeDo;
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnStartDo;

    /// <summary>
    /// Hooks call this before their callback, so the entry precedes whatever the callback triggers
    /// and remains if it throws.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{Id}.{hook}");

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
