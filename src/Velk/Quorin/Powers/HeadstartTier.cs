namespace Velk.Quorin;

/// <summary>One tier of the headstart: how long and how fast the runner flies, and at what height.</summary>
[Serializable]
public class HeadstartTier
{
    /// <summary>Seconds of flight of this tier.</summary>
    public float Duration;

    /// <summary>Forward speed while flying.</summary>
    public float FlightSpeed;

    /// <summary>Kept with the tier; the run code does not read it.</summary>
    public float LandSpeed;

    /// <summary>Fraction of the motor's acceleration time added to the elapsed run time on landing.</summary>
    public float LandSpeedOffset;

    /// <summary>Flight height; also the height of the power-ups dropped at the landing.</summary>
    public float Height;
}
