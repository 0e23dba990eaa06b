using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// A button whose look is one of several visual roots chosen by a value of <typeparamref name="T"/>: every entry of
/// that value is shown (and its show callback run, in array order), every other one hidden.
/// </summary>
public abstract class MultiStateButton<T> : ScriptBehaviour where T : struct, Enum
{
    /// <summary>The value last shown by <see cref="RefreshButton"/>.</summary>
    public T ButtonType { get; set; }

    /// <summary>Shows the value <see cref="GetButtonType"/> gives now.</summary>
    public void RefreshButton()
    {
        ButtonType = GetButtonType();
        UpdateButton(ButtonType);
    }

    public void UpdateButton(T state)
    {
        var states = GetButtonStates();
        for (int i = 0; i < states.Length; i++)
        {
            var entry = states[i];
            if (entry is null)
                continue;
            bool matches = EqualityComparer<T>.Default.Equals(entry.StateType, state);
            if (entry.RootVisuals.IsAlive())
                entry.RootVisuals.SetActive(matches);
            if (matches)
                entry.OnShow?.Invoke();
        }
    }

    /// <summary>Sets the show callback of every entry of <paramref name="state"/>, replacing an earlier one.</summary>
    public void HookOnShowCallback(T state, Action callback)
    {
        var states = GetButtonStates();
        for (int i = 0; i < states.Length; i++)
        {
            if (states[i] is { } entry && EqualityComparer<T>.Default.Equals(entry.StateType, state))
                entry.OnShow = callback;
        }
    }

    protected abstract State[] GetButtonStates();

    protected abstract T GetButtonType();

    /// <summary>One look of the button: the root shown for a value.</summary>
    [Serializable]
    public class State
    {
        public T StateType;

        public SceneObject? RootVisuals;

        /// <summary>Run when this entry is shown; set by code, not stored.</summary>
        [NonSerialized]
        public Action? OnShow;
    }
}
