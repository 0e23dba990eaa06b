namespace Velk.Quorin.Meta;

/// <summary>Whether the user has only the default silhouette, and the picture's address.</summary>
[Serializable]
public class FBProfileImageResultData
{
    public bool is_silhouette;

    public string url = "";
}
