namespace Velk.Quorin;

/// <summary>One sample of the frame-rate tracker: tracked time, the frame rate, the chunk the runner was in and the run.</summary>
public record struct FPSSample(float Time, float CurrentFPS, string? ChunkName, int RunNumber);
