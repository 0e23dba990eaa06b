namespace Velk.Engine;

/// <summary>How a scripted sign-in of a fake SDK ends.</summary>
public enum FakeLoginOutcome
{
    Success,
    Cancel,
    Error,
}
