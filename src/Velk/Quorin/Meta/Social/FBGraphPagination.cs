namespace Velk.Quorin.Meta;

/// <summary>The paging of a Graph answer: the full query of the next page, empty on the last.</summary>
[Serializable]
public class FBGraphPagination
{
    public string next = "";
}
