namespace Velk.Quorin.Meta;

/// <summary>A Graph answer about a user's picture.</summary>
[Serializable]
public class FBProfileImageResult
{
    public FBProfileImageResultData? data;
}
