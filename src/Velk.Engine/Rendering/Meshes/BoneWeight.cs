namespace Velk.Engine;

/// <summary>Up to four bones that move one vertex, with their weights (summing to 1).</summary>
public struct BoneWeight
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>A vertex moved by one bone only.</summary>
    public static BoneWeight Single(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };
}
