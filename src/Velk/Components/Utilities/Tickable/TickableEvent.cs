namespace Velk.Components.Utilities.Tickable;

/// <summary>An event with one tickable argument (null when every registration changed at once).</summary>
[Serializable]
public class TickableEvent
{
    private Action<ITickable?>? _listeners;

    public void AddListener(Action<ITickable?> listener) => _listeners += listener;

    public void RemoveListener(Action<ITickable?> listener) => _listeners -= listener;

    public void Invoke(ITickable? tickable) => _listeners?.Invoke(tickable);
}
