using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>What both start-up runners do with their lists of steps.</summary>
internal static class BootstrapSteps
{
    /// <summary>
    /// Milliseconds of steps one frame runs: a step that ends past them lets the next wait for the next frame, so that
    /// steps that finish at once do not add up to one long frame behind the loading screen.
    /// </summary>
    public const double FrameBudgetMs = 12;

    /// <summary>Initializes every step of the list, enabled or not, in list order.</summary>
    public static void InitializeAll(List<BootstrapItemAsync?> steps, BootstrapAsync? runner)
    {
        for (int i = 0; i < steps.Count; i++)
            steps[i]?.Initialize(runner);
    }

    /// <summary>The first step of the list that answers to <typeparamref name="T"/>, looking into groups; disabled ones count.</summary>
    public static T? Find<T>(List<BootstrapItemAsync?> steps)
        where T : BootstrapItemAsync
    {
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i]?.GetAs<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Refreshes the enabled steps strictly one after another. The phase owns half of the loading bar: the first
    /// half, or the second with <paramref name="secondHalf"/>; each step's share follows its weight.
    /// </summary>
    public static async Task RefreshInTurn(
        List<BootstrapItemAsync?> steps,
        bool isHardRefresh,
        bool secondHalf,
        Action<BootstrapItemAsync, float, float> started,
        Action<BootstrapItemAsync, float> completed)
    {
        var enabled = new List<BootstrapItemAsync>(steps.Count);
        float total = 0f;
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is { IsEnabled: true } step)
            {
                enabled.Add(step);
                total += step.ProgressWeight;
            }
        }
        total *= 2f;
        float counter = secondHalf ? total * 0.5f : 0f;
        var clock = WorkerClock.New();
        int frame = Time.FrameCount;
        clock.Start();
        for (int i = 0; i < enabled.Count; i++)
        {
            var step = enabled[i];
            started(step, counter / total, (counter + step.ProgressWeight) / total);
            await step.Refresh(isHardRefresh);
            counter += step.ProgressWeight;
            completed(step, counter / total);
            clock.Stop();
            if (Time.FrameCount == frame && clock.ElapsedTicks * 1000.0 / clock.Frequency > FrameBudgetMs && i + 1 < enabled.Count)
                await Task.Yield();
            if (Time.FrameCount != frame)
            {
                frame = Time.FrameCount;
                clock.Reset();
            }
            clock.Start();
        }
    }
}
