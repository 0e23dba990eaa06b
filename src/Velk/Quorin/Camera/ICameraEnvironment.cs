namespace Velk.Quorin;

/// <summary>A place that shapes the run camera while the runner is inside it (a tunnel, a gate).</summary>
public interface ICameraEnvironment
{
    /// <summary>Adjusts the context; true when it changed it.</summary>
    bool Apply(CameraContext context);
}
