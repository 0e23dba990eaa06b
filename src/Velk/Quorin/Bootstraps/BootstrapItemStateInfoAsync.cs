using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The loading progress of the start-up, 0 to 1, carried to the loading view in its navigation context. The runners
/// move it from step to step; within a step it follows the step's own reports.
/// </summary>
public class BootstrapItemStateInfoAsync : StateInfo
{
    private Action<float>? _onItemLoading;

    /// <summary>Called after every change; the loading view adds itself here.</summary>
    public Action? OnBootstrapItemChanged;

    /// <summary>The overall progress, 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>The step last started; it stays after the step has ended.</summary>
    public BootstrapItemAsync? BootstrapItem { get; private set; }

    /// <summary>The overall progress at the start of <see cref="BootstrapItem"/>.</summary>
    public float StartProgress { get; private set; }

    /// <summary>The overall progress at its end.</summary>
    public float EndProgress { get; private set; }

    /// <summary>A runner starts a step that spans <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void StartUpdateCurrentItem(BootstrapItemAsync item, float start, float end)
    {
        BootstrapItem = item;
        StartProgress = start;
        EndProgress = end;
        item.OnItemLoading += _onItemLoading ??= OnBootstrapItemLoading;
        Progress = StartProgress;
        OnBootstrapItemChanged?.Invoke();
    }

    /// <summary>The running step reports its own progress; it is clamped to 0 to 1 and placed in the step's span.</summary>
    public void OnBootstrapItemLoading(float value)
    {
        value = MathEx.Clamp01(value);
        Progress = StartProgress + value * (EndProgress - StartProgress);
        OnBootstrapItemChanged?.Invoke();
    }

    /// <summary>A runner has finished a step; the step stored last stops reporting here.</summary>
    public void EndUpdateCurrentItem(BootstrapItemAsync item, float progress)
    {
        if (BootstrapItem is not null && _onItemLoading is not null)
            BootstrapItem.OnItemLoading -= _onItemLoading;
        Progress = progress;
        OnBootstrapItemChanged?.Invoke();
    }
}
