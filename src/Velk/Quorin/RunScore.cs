namespace Velk.Quorin;

/// <summary>
/// The current run's score record, one for the life of the application, held by the profile controller. Only the
/// run distance exists yet.
/// </summary>
public class RunScore
{
    /// <summary>Distance run, in world units along z, since the playing state's anchor.</summary>
    public float Distance;
}
