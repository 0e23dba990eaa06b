namespace Velk.Tests.RunnerCore.Powers;

/// <summary>A recording effect that can be reused; it writes its reset down too.</summary>
public class ReusableRecordingEffect : RecordingEffect
{
    public override bool CanBeReused => true;

    public override void ResetForReuse() => Calls.Add("Reset");
}
