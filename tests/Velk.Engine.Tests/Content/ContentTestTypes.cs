/*
 * Supplies the enum, records and config assets that the content tests fill from JSON; the tests
 * name these types and fields in strings, so a rename here must be repeated in their documents and
 * expected messages.
 */
using System.Numerics;

namespace Velk.Engine.Tests.Content;

public enum Mood
{
    Calm,
    /// <summary>
    /// The gap after 0 lets tests tell a value from a position: 5 is Angry, while 3 matches
    /// nothing.
    /// </summary>
    Angry = 5,
}

[Serializable]
public class Inner
{
    public int Count;
    public string Label = "";
    public List<Inner>? More;
}

[Serializable]
public class SpecialInner : Inner
{
    public bool Special;
}

/// <summary>
/// A struct compares by value, so tests can check a whole Pair with Assert.Equal.
/// </summary>
[Serializable]
public struct Pair
{
    public float A;
    public float B;
}

/// <summary>Not [Serializable]: content may not create it.</summary>
public class Plain
{
    public int Value;
}

public sealed class KindsConfig : ConfigAsset
{
    public int Int;
    public long Long;
    public float Float;
    public double Double;
    public bool Bool;
    public byte Byte;
    public string? Text;
    public Mood Mood;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Rotation;
    public Color Color;
    public int[]? Ints;
    public List<string>? Names;
    public Inner? Inner;
    public Pair Pair;
    public int? Maybe;
    public KindsConfig? Other;
    public OtherConfig? OtherKind;
    public IBumpable? Bumpable;
    public Plain? Plain;
    [SerializeField] private int _secret = 0;
    private int _hidden = 0;
    [NonSerialized] public int Skipped;

    public int Secret => _secret;

    public int Hidden => _hidden;

    public int EnableCount;
    /// <summary>
    /// Starts at -1, so that an OnEnable run before the fields were filled would show as 0.
    /// </summary>
    public int IntSeenAtEnable = -1;

    protected override void OnEnable()
    {
        EnableCount++;
        IntSeenAtEnable = Int;
    }
}

/// <summary>What a field typed by an interface holds: any engine object that implements it.</summary>
public interface IBumpable
{
    void Bump();
}

public sealed class OtherConfig : ConfigAsset, IBumpable
{
    public KindsConfig? Back;
    public int Bumps;

    public void Bump() => Bumps++;
}
