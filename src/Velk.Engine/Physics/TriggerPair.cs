namespace Velk.Engine;

/// <summary>Two colliders that touch while one of them is a trigger; <see cref="A"/> hears of it first.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public long Key;

    /// <summary>The last trigger pass that found them touching.</summary>
    public int Seen;

    /// <summary>The trigger pass that found them first.</summary>
    public int Born;
}
