namespace Velk.Engine;

/// <summary>What a scripted ad-mediation SDK reports after a show.</summary>
public enum FakeAdEventKind
{
    Reward = 0,
    Close = 1,
    ShowFailure = 2,
    LoadFailure = 3,
}

/// <summary>The thread a scripted event comes on: inside the call, on the main thread in a later frame, or on a worker.</summary>
public enum FakeAdThread
{
    Inline = 0,
    Main = 1,
    Worker = 2,
}

/// <summary>One scripted event: its kind, how many milliseconds of unscaled time after the show, and its thread.</summary>
public sealed record FakeAdEvent(FakeAdEventKind Kind, int DelayMs = 0, FakeAdThread Thread = FakeAdThread.Worker);
