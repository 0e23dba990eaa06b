namespace Velk.Components.Logging;

/// <summary>An event without arguments kept in the log settings; listeners are added at run time.</summary>
public sealed class LogSettingsChangedEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void Invoke() => _listeners?.Invoke();
}
