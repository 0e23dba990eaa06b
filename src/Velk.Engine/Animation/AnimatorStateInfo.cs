namespace Velk.Engine;

/// <summary>What a layer plays: the state's hashes, its normalized time (growing past 1 while it loops) and length.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Hash of "Layer.Machine.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Hash of the state's own name.</summary>
    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>0 at the start, 1 after one play; keeps growing while the state loops (and after a clip ended).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the state at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == ShortNameHash || h == FullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
