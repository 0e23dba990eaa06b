namespace Velk.Quorin.Meta;

/// <summary>A Graph answer naming one user: the first name and the id.</summary>
[Serializable]
public class FBNameGraphResult
{
    public string first_name = "";

    public string id = "";
}
