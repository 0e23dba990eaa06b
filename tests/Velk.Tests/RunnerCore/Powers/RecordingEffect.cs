using Velk.RunnerCore.Powers;

namespace Velk.Tests.RunnerCore.Powers;

/// <summary>An effect that writes down the calls its power makes, with the power's status at the time.</summary>
public class RecordingEffect : PowerEffect
{
    public List<string> Calls { get; } = new();

    public override void OnInitialized() => Calls.Add("Initialized");

    public override void OnDestroyed() => Calls.Add("Destroyed");

    public override void OnUpdated() => Calls.Add("Updated");

    public override void OnActivated() => Calls.Add("Activated");

    public override void OnDeactivated() => Calls.Add("Deactivated:" + Owner!.Status);
}
