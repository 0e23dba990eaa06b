namespace Velk.Components.Audio;

/// <summary>Whether a new play restarts a playing sample (<see cref="Always"/>) or is ignored (<see cref="Never"/>).</summary>
public enum InterruptType
{
    Always = 0,
    Never = 1,
}
